using System.Reflection;

namespace Lantern.Benchmarks;

/// <summary>A measured run; each benchmark file adds one class implementing this.</summary>
public interface IBenchmark
{
    /// <summary>Short name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and prints its figures.</summary>
    void Run(string[] args);
}

public static class Program
{
    /// <summary>`dotnet run -c Release --project bench/Lantern.Benchmarks -- NAME [args]`; no name lists them.</summary>
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 0;
        }
        var chosen = all.FirstOrDefault(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase));
        if (chosen is null)
        {
            Console.Error.WriteLine($"No benchmark named '{args[0]}'.");
            return 2;
        }
        chosen.Run(args.Skip(1).ToArray());
        return 0;
    }
}
