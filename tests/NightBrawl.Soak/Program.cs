using System.Diagnostics;
using System.Globalization;
using NightBrawl.Soak;

// The long soak: many seeds of random play over every scene, in parallel worker processes.
//   --seeds N       seeds 1..N (default 200)      --frames F   frames per seed (default 20000)
//   --jobs J        worker processes (default 8)  --seed S     play one seed here and stop
//   --worker A,B,.. (internal) play these seeds and print one result line each
var options = SoakOptions.Parse(args);
if (options.Error is not null) { Console.Error.WriteLine(options.Error); return 2; }
if (options.Worker is { } list)
{
    foreach (int seed in list) Console.WriteLine(SoakReport.Line(SoakRun.Run(seed, options.Frames)));
    return 0;
}
if (options.Seed is { } one)
{
    var result = SoakRun.Run(one, options.Frames);
    Console.WriteLine(SoakReport.Line(result));
    return result.Passed ? 0 : 1;
}
return SoakReport.RunInParallel(options);
