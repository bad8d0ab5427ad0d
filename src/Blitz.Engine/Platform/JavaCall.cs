namespace Blitz.Engine.Platform;

/// <summary>
/// One call a script made into Java. <see cref="ObjectId"/> is 0 for static calls;
/// <see cref="Member"/> is empty for a constructor; arguments are copies as they were at the call.
/// </summary>
public sealed record JavaCall(
    JavaCallKind Kind,
    string ClassName,
    int ObjectId,
    string Member,
    string? Signature,
    IReadOnlyList<object?> Arguments)
{
    public bool Equals(JavaCall? other) =>
        other is not null
        && Kind == other.Kind
        && ClassName == other.ClassName
        && ObjectId == other.ObjectId
        && Member == other.Member
        && Signature == other.Signature
        && Arguments.Count == other.Arguments.Count
        && Arguments.Zip(other.Arguments).All(pair => ArgumentEquals(pair.First, pair.Second));

    public override int GetHashCode() => HashCode.Combine(Kind, ClassName, ObjectId, Member, Signature, Arguments.Count);

    private static bool ArgumentEquals(object? a, object? b) =>
        a is Array left && b is Array right
            ? left.Length == right.Length && left.Cast<object?>().SequenceEqual(right.Cast<object?>())
            : Equals(a, b);
}
