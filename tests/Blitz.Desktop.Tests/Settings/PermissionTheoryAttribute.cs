namespace Blitz.Desktop.Tests.Settings;

/// <summary>A theory whose rows need permission bits to hold for the program; skipped, saying why, where they cannot be made to.</summary>
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    public PermissionTheoryAttribute()
    {
        if (ProgramPermissions.CannotEnforce is { } why)
        {
            Skip = $"Skipped: {why}.";
        }
    }
}
