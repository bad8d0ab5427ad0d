namespace Blitz.Testing;

/// <summary>Tells whether permission bits can be made to hold for a test's work, the way that test does its work.</summary>
public interface IPermissionProbe
{
    /// <summary>Null when they can; otherwise why not.</summary>
    static abstract string? CannotEnforce { get; }
}
