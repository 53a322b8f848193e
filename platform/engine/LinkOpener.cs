namespace Cascade.Platform.Engine;

using System.Diagnostics;

/// <summary>
/// Finds and starts the system's link opener. The program is looked up only in the absolute
/// folders of PATH, then in a fixed system folder, and started by that absolute path: a bare name
/// would let the process start look in the working directory first, and a relative or empty PATH
/// entry means the working directory too, so an <c>xdg-open</c> in the folder the game was started
/// from (a downloads folder) would run with the player's rights.
/// </summary>
internal static class LinkOpener
{
    /// <summary>The opener's program name.</summary>
    public const string ProgramName = "xdg-open";

    /// <summary>The system folder the opener is installed in.</summary>
    public static readonly string[] DefaultSystemFolders = ["/usr/bin"];

    /// <summary>Where the opener is looked for when no absolute PATH folder holds it; tests put in folders of their own.</summary>
    public static IReadOnlyList<string> SystemFolders { get; set; } = DefaultSystemFolders;

    /// <summary>The opener's absolute path, from <paramref name="pathVariable"/>'s absolute folders or the system folders; null when none holds it.</summary>
    public static string? Resolve(string? pathVariable)
    {
        var folders = (pathVariable ?? "").Split(Path.PathSeparator).Where(IsAbsoluteFolder).Concat(SystemFolders);
        foreach (var folder in folders)
        {
            var candidate = Path.Join(folder, ProgramName);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Starts the opener with <paramref name="link"/> as its one argument, never through a shell;
    /// null with <paramref name="problem"/> when there is no opener or it could not be started.
    /// </summary>
    public static Process? Start(string link, out string problem)
    {
        var opener = Resolve(Environment.GetEnvironmentVariable("PATH"));
        if (opener is null)
        {
            problem = $"{ProgramName} was not found in the system's folders";
            return null;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(link);
        try
        {
            problem = "";
            return Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = $"{ProgramName}: {e.Message}";
            return null;
        }
    }

    // "~/bin" or "bin" names a folder relative to wherever the game was started; only a
    // fully qualified one names the same folder every time.
    static bool IsAbsoluteFolder(string entry) => entry.Length > 0 && Path.IsPathFullyQualified(entry);

    static bool IsExecutableFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (info.UnixFileMode & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
