namespace Cascade.App;

/// <summary>Entry point (placeholder until the host lands).</summary>
public static class Program
{
    public static int Main(string[] args) => args.Length >= 0 ? 0 : 1;
}
