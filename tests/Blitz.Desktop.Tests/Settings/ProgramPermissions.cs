using Blitz.Testing;

namespace Blitz.Desktop.Tests.Settings;

/// <summary>
/// Starts the program where permission bits hold. Root passes every permission check, so for root the program
/// is started through setpriv with the capabilities that override them taken out of its bounding set.
/// </summary>
internal sealed class ProgramPermissions : IPermissionProbe
{
    private static readonly string[] SetprivArguments = ["--bounding-set", "-dac_override,-dac_read_search,-fowner", "--"];

    /// <summary>Null when permission bits can be made to hold for the program; otherwise why not.</summary>
    public static string? CannotEnforce { get; } = Probe();

    /// <summary>The program with its data folder, started so that permission bits hold for it.</summary>
    public static Running.ProgramRun Blitz(string dataDirectory, params string[] arguments)
    {
        var program = new[] { "dotnet", Running.ProgramRun.ProgramPath, "--data-dir", dataDirectory }.Concat(arguments);
        return Environment.IsPrivilegedProcess
            ? Running.ProgramRun.Start("setpriv", SetprivArguments.Concat(program), dataDirectory, NoDisplay)
            : Running.ProgramRun.Start(program.First(), program.Skip(1), dataDirectory, NoDisplay);
    }

    private static Dictionary<string, string?> NoDisplay => new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    private ProgramPermissions()
    {
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return "file modes are not used on Windows";
        }

        if (!Environment.IsPrivilegedProcess)
        {
            return null;
        }

        var file = Path.GetTempFileName();
        try
        {
            File.SetUnixFileMode(file, UnixFileMode.None);
            var run = Running.ProgramRun.Start("setpriv", SetprivArguments.Concat(["cat", file]), Path.GetTempPath());
            return run.ExitCode != 0 && run.Output.Contains("denied", StringComparison.OrdinalIgnoreCase)
                ? null
                : "the tests run as root, and setpriv could not take away root's permission override";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "the tests run as root, whom permission bits do not stop, and setpriv (util-linux) is not installed";
        }
        finally
        {
            File.Delete(file);
        }
    }
}
