// Benchmarks of the engine: run with `dotnet run -c Release --project bench/Lantern.Benchmarks -- <name>`.
Console.WriteLine("No benchmark selected.");
