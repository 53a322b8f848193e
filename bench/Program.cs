/*
 * Finds the concrete IBenchmark classes in this assembly by reflection, so a new one needs no
 * registration, only a public parameterless constructor.
 */
namespace Cascade.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        // Names must match exactly; an unknown one is ignored unless nothing matches, which exits
        // with 2.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"unknown benchmark; choose from: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen) Console.WriteLine(b.Run());
        return 0;
    }
}
