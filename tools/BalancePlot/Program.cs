namespace Cascade.Tools.BalancePlot;

/// <summary>The entry point: the balance run's lines in, the balance picture out.</summary>
public static class Program
{
    public static int Main(string[] args) =>
        PlotCommand.Run(args, Console.IsInputRedirected ? Console.In : null, Console.Out, Console.Error);
}
