using Blitz.Bench.Ranking;

if (args.Length > 0 && args[0] == "ranking")
{
    return await RankingBenchmark.RunAsync(args[1..]);
}
Console.WriteLine("Blitz benchmarks");
return 0;
