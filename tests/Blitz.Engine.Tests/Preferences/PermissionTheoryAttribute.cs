namespace Blitz.Engine.Tests.Preferences;

/// <summary>A theory whose rows need permission bits to hold; skipped, saying why, where they cannot be made to.</summary>
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    public PermissionTheoryAttribute()
    {
        if (FilePermissions.CannotEnforce is { } why)
        {
            Skip = $"Skipped: {why}.";
        }
    }
}
