using System.Diagnostics;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The built program started as a person would start it, with its output gathered.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string DataDirectory)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Blitz.dll");

    public string LogFile => Path.Combine(DataDirectory, BlitzProgram.LogFileName);

    /// <summary>Runs <paramref name="file"/> with arguments; <paramref name="environment"/> values of null remove a variable.</summary>
    public static ProgramRun Start(string file, IEnumerable<string> arguments, string dataDirectory, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {file}.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', info.ArgumentList)} did not finish within {Limit.TotalSeconds} s.\n{output.Result}\n{errors.Result}");
        }

        return new ProgramRun(process.ExitCode, output.Result + errors.Result, dataDirectory);
    }

    /// <summary>The program directly, with its own data folder.</summary>
    public static ProgramRun Blitz(string dataDirectory, IReadOnlyDictionary<string, string?>? environment, params string[] arguments) =>
        Start("dotnet", new[] { ProgramPath, "--data-dir", dataDirectory }.Concat(arguments), dataDirectory, environment);

    /// <summary>
    /// Script lines that start the program in the background and wait for its first scene, so the window then
    /// found is the one that stays (under load an earlier one can still be found by name); they leave
    /// <c>$program</c>, <c>$out</c> (its output) and <c>$window</c>.
    /// </summary>
    public static string StartAndFindTheWindow(string arguments) => $"""
        mkdir -p "$BLITZ_DATA"
        out="$BLITZ_DATA/out.txt"
        blitz {arguments} > "$out" 2>&1 &
        program=$!
        for i in $(seq 600); do grep -q "Scene '.*' loaded" "$out" && break; sleep 0.1; done
        window=$(xdotool search --onlyvisible --name '^Blitz$' | tail -1)
        """;

    /// <summary>A bash script on a fresh virtual X display; the command <c>blitz</c> in it runs the program with its data folder.</summary>
    public static ProgramRun UnderXvfb(string dataDirectory, string script, IReadOnlyDictionary<string, string?>? environment = null, string screen = "1280x1024x24")
    {
        var variables = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["BLITZ_DLL"] = ProgramPath,
            ["BLITZ_DATA"] = dataDirectory,
        };
        // The software renderer starts a thread per core in every window; the tests' windows run side by side
        // and need no speed, so a few threads each keep them from starving one another.
        variables.TryAdd("LP_NUM_THREADS", "2");
        var withProgram = "blitz() { dotnet \"$BLITZ_DLL\" --data-dir \"$BLITZ_DATA\" \"$@\"; }\n" + script;
        return Start("xvfb-run", new[] { "-a", "-s", $"-screen 0 {screen}", "bash", "-c", withProgram }, dataDirectory, variables);
    }
}
