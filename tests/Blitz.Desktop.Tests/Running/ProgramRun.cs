using System.Diagnostics;
using System.Text;

namespace Blitz.Desktop.Tests.Running;

/// <summary>The built program started as a person would start it, with its output gathered.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string DataDirectory)
{
    // Only a run that hangs meets it: every run ends by itself or on its script's signal once it got where it went,
    // however slowly a loaded machine takes it there.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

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
            throw new TimeoutException($"{file} {string.Join(' ', info.ArgumentList)} did not finish within {Limit.TotalMinutes} min.\n{output.Result}\n{errors.Result}\n{LastLog(dataDirectory)}");
        }

        return new ProgramRun(process.ExitCode, output.Result + errors.Result, dataDirectory);
    }

    // What the program had logged when it was stopped, which its script had not printed yet.
    private static string LastLog(string dataDirectory)
    {
        var log = Path.Combine(dataDirectory, BlitzProgram.LogFileName);
        return File.Exists(log) ? $"{log}:\n{File.ReadAllText(log)}" : $"{log} was not written.";
    }

    /// <summary>The program directly, with its own data folder.</summary>
    public static ProgramRun Blitz(string dataDirectory, IReadOnlyDictionary<string, string?>? environment, params string[] arguments) =>
        Start("dotnet", new[] { ProgramPath, "--data-dir", dataDirectory }.Concat(arguments), dataDirectory, environment);

    /// <summary>
    /// A bash script on a fresh virtual X display, with these commands. <c>blitz</c> runs the program with its data
    /// folder. <c>start</c> runs it in the background (the program itself, so signals reach it) with its output in
    /// <c>$out</c>, and waits for its first frame, drawn once its slow start is over, and then its window, <c>$window</c>:
    /// under load an earlier window can still be found by name before. <c>wait_for PATTERN [TIMES [FILE]]</c> waits until the output (or the file)
    /// holds the extended regular expression that many times; when it never comes, or the program ends first, the run ends at once
    /// and fails with the output. <c>finish</c> waits for the program to end by itself and <c>quit</c> ends it with
    /// SIGTERM; both print the output and leave with the program's exit status. <c>fail MESSAGE</c> ends it and fails,
    /// printing after the output what the script saw when.
    /// </summary>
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
        // No key repeat: a press that a loaded machine stretches past the repeat delay between xdotool's down and up
        // would reach the game as a key held down, moving the focus or typing a letter more than once.
        return Start("xvfb-run", new[] { "-a", "-s", $"-screen 0 {screen} -r", "bash", "-c", Commands + script }, dataDirectory, variables);
    }

    /// <summary>Text to wait for, as an extended regular expression matching just it, quoted for a double-quoted bash word.</summary>
    public static string Literal(string text)
    {
        var pattern = new StringBuilder();
        foreach (var character in text)
        {
            if (@".[]{}()*+?^$|\".Contains(character, StringComparison.Ordinal))
            {
                pattern.Append('\\');
            }

            pattern.Append(character);
        }

        return pattern.ToString().Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("$", "\\$", StringComparison.Ordinal).Replace("`", "\\`", StringComparison.Ordinal);
    }

    // Every wait is generous, far above what a loaded machine needs, so only a step that never comes ends a run.
    private const string Commands = """
        blitz() { dotnet "$BLITZ_DLL" --data-dir "$BLITZ_DATA" "$@"; }
        out="$BLITZ_DATA/out.txt"
        patience=300
        trail=
        mark() { trail+="$(date +%T.%N | cut -c1-12) $*"$'\n'; }
        finish() { wait $program; local status=$?; cat "$out"; exit $status; }
        quit() { kill -TERM $program; finish; }
        fail() { mark "$*"; kill $program 2>/dev/null; wait $program; cat "$out"; echo "$trail" >&2; exit 1; }
        wait_for() {
          local times=${2:-1} file=${3:-$out} ended found i
          for ((i = 0; i < patience * 10; i++)); do
            kill -0 $program 2>/dev/null && ended= || ended=yes
            found=$(grep -csE -- "$1" "$file")
            [ "${found:-0}" -ge "$times" ] && { mark "saw: $1"; return 0; }
            [ -n "$ended" ] && break
            sleep 0.1
          done
          fail "gave up waiting for: $1${ended:+ (the program had ended)}"
        }
        start() {
          mkdir -p "$BLITZ_DATA"
          dotnet "$BLITZ_DLL" --data-dir "$BLITZ_DATA" "$@" > "$out" 2>&1 &
          program=$!
          wait_for "First frame drawn"
          local i
          for ((i = 0; i < patience * 10; i++)); do
            window=$(xdotool search --onlyvisible --name '^Blitz$' | tail -1)
            [ -n "$window" ] && return 0
            sleep 0.1
          done
          fail "no window"
        }

        """;
}
