namespace Blitz.Settings;

/// <summary>A setting that cannot be used, with a message meant for the person who gave it.</summary>
public sealed class SettingsError : Exception
{
    public SettingsError(string message)
        : base(message)
    {
    }
}
