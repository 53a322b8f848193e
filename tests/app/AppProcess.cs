namespace Cascade.Tests.App;

using System.Diagnostics;

/// <summary>The built game started as a player starts it, with no display, on a data directory of the test's own.</summary>
internal static class AppProcess
{
    static readonly string AppDll = Path.Combine(AppContext.BaseDirectory, "App.dll");

    public static Process Start(string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(AppDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return Process.Start(info)!;
    }

    /// <summary>Waits for the process to end; its exit code and everything it wrote.</summary>
    public static async Task<(int Code, string Out, string Err)> Finish(Process p)
    {
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (p.ExitCode, await output, await error);
    }
}
