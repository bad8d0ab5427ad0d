Console.WriteLine("Blitz");
