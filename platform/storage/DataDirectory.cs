namespace Cascade.Platform.Storage;

using Cascade.Platform.Logging;

/// <summary>
/// Where the save data and event logs live: the command line's directory when given, otherwise
/// <c>$XDG_DATA_HOME/cascade</c>, otherwise <c>~/.local/share/cascade</c>; with no home folder to
/// put that in, nowhere (the player is asked for a directory).
/// </summary>
public static class DataDirectory
{
    /// <summary>Name of the application's folder under the data home.</summary>
    public const string AppFolder = "cascade";

    /// <summary>
    /// The absolute data directory for <paramref name="overrideDir"/> (null or blank: the default),
    /// or false with a message fit for the command line when there is none to use.
    /// </summary>
    public static bool TryResolve(string? overrideDir, out string dir, out string error)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        // Without HOME, the account's own entry; DoNotVerify, so a missing folder is seen below
        // rather than turned into an empty answer.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return TryResolve(overrideDir, Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home, out dir, out error);
    }

    internal static bool TryResolve(string? overrideDir, string? xdgDataHome, string? home, out string dir, out string error)
    {
        error = "";
        dir = "";
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            dir = Path.GetFullPath(overrideDir);
            return true;
        }
        // The base directory rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            dir = Path.Combine(xdgDataHome, AppFolder);
            return true;
        }
        // The rules leave nothing to fall back on without a home folder. Making one (HOME of a
        // service account is often a path that does not exist) or keeping the save beside the
        // program would hide it where the player never looks: ask instead.
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home))
        {
            var which = string.IsNullOrEmpty(home) ? "no home folder is known" : $"the home folder {LogText.Excerpt(home, 120)} does not exist";
            error = $"{which}, so there is no place for the save; pass --data-dir DIR or set XDG_DATA_HOME";
            return false;
        }
        dir = Path.Combine(home, ".local", "share", AppFolder);
        return true;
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
