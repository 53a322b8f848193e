namespace Cascade.App.Dev;

using System.Reflection;

/// <summary>How to start a balance worker: this same program, with the arguments that make it one.</summary>
public sealed record WorkerCommand(string FileName, IReadOnlyList<string> Arguments)
{
    /// <summary>
    /// This process's own program. Started through the <c>dotnet</c> host, the host is the process
    /// and the game's assembly its first argument.
    /// </summary>
    public static WorkerCommand ThisProgram()
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var hosted = Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var assembly = Assembly.GetEntryAssembly()?.Location;
        return hosted && !string.IsNullOrEmpty(assembly) ? new WorkerCommand(process, [assembly]) : new WorkerCommand(process, []);
    }
}
