Console.WriteLine("Blitz benchmarks");
