namespace Blitz.Testing;

/// <summary>A theory whose rows need permission bits to hold; skipped, saying why, where <typeparamref name="TProbe"/> cannot make them.</summary>
public sealed class PermissionTheoryAttribute<TProbe> : TheoryAttribute
    where TProbe : IPermissionProbe
{
    public PermissionTheoryAttribute()
    {
        if (TProbe.CannotEnforce is { } why)
        {
            Skip = $"Skipped: {why}.";
        }
    }
}
