namespace Cascade.Platform.Storage;

using Cascade.Platform.Logging;

/// <summary>
/// Where the save data and event logs live: the command line's directory when given, otherwise
/// <c>$XDG_DATA_HOME/cascade</c>, otherwise <c>~/.local/share/cascade</c>.
/// </summary>
public static class DataDirectory
{
    /// <summary>Name of the application's folder under the data home.</summary>
    public const string AppFolder = "cascade";

    /// <summary>The absolute data directory for <paramref name="overrideDir"/> (null or blank: the default).</summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // The base directory rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolder);
        if (string.IsNullOrEmpty(home))
        {
            var fallback = Path.Combine(AppContext.BaseDirectory, "data");
            Log.DataWarning($"no home directory is known; keeping data in {fallback}");
            return fallback;
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>
    /// Makes <paramref name="dir"/> if it is missing and checks that a file can be written in it.
    /// Returns false with a message fit for the command line when it cannot.
    /// </summary>
    public static bool CheckWritable(string dir, out string error)
    {
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            // Made new, never opened through whatever (a link) a stale run left under the name.
            File.Delete(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the data directory {LogText.PathExcerpt(dir)} cannot be written: {LogText.PathExcerpt(e.Message.TrimEnd('.'))}";
            return false;
        }
    }
}
