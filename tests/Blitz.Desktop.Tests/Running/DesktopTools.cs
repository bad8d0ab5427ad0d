namespace Blitz.Desktop.Tests.Running;

internal static class DesktopTools
{
    /// <summary>The first program the desktop tests need that is not on the PATH, or null.</summary>
    public static string? Missing() => new[] { "xvfb-run", "xdotool" }.FirstOrDefault(tool => !OnPath(tool));

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));
}
