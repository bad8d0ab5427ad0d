/*
 * Picks a benchmark by the first argument, hands it the remaining ones and returns its exit code,
 * or 2 for an unknown name.
 */
using Blitz.Bench;
using Blitz.Bench.Barrage;
using Blitz.Bench.Drawing;
using Blitz.Bench.Ranking;
using Blitz.Bench.Replay;

var command = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "engine";
// The command word is cut off only if it was typed: "--quick" alone reaches the engine benchmark
// whole, while "draw --quick" passes on just "--quick".
var rest = command == "engine" && (args.Length == 0 || args[0] != "engine") ? args : args[1..];
switch (command)
{
    case "engine":
        return EngineBenchmark.Run(rest);
    case "ranking":
        return await RankingBenchmark.RunAsync(rest);
    case "barrage":
        return BarrageBenchmark.Run(rest);
    case "replay":
        return ReplayBenchmark.Run(rest);
    case "draw":
        return DrawBenchmark.Run(rest);
    default:
        Console.Error.WriteLine($"Unknown benchmark '{command}'. Known: engine, ranking, barrage, replay, draw.");
        return 2;
}
