namespace Cascade.Bench;

/// <summary>One benchmark: a name and a run that returns its JSON line.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>Runs the measurement and returns one JSON object with at least name and ratio.</summary>
    string Run();
}
