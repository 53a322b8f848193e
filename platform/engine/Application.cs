namespace Cascade.Platform.Engine;

using Cascade.Platform.Logging;

/// <summary>
/// The running application: frame-rate target, package identifier, version, opening links with
/// the system, a full memory collection on demand, a quit request, and pause and focus changes
/// handed to every live component. Main thread only.
/// </summary>
public static partial class Application
{
    /// <summary>Package identifier used until the host sets another.</summary>
    public const string DefaultIdentifier = "com.cascade.game";

    static int targetFrameRate = -1;
    static string identifier = DefaultIdentifier;
    static string version = "1.0.0";

    /// <summary>
    /// Frames per second the window host aims for; −1 (or any value of 0 or less) means the
    /// host's own default. The host reads it every frame, so a change takes effect at once.
    /// </summary>
    public static int TargetFrameRate
    {
        get => targetFrameRate;
        set => targetFrameRate = value > 0 ? value : -1;
    }

    /// <summary>The app's package identifier, such as "com.cascade.game"; blank values are refused.</summary>
    public static string Identifier
    {
        get => identifier;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) { Log.Warning("application: a blank package identifier was refused"); return; }
            identifier = value.Trim();
        }
    }

    /// <summary>The app's version text; blank values are refused.</summary>
    public static string Version
    {
        get => version;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) { Log.Warning("application: a blank version was refused"); return; }
            version = value.Trim();
        }
    }

    /// <summary>
    /// True when no window exists (headless runs and tests). Starts true so that nothing is ever
    /// spawned on the system until a window host says otherwise.
    /// </summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>
    /// False while a recorded run is replayed: the links it taps are counted as ever, but nothing
    /// outside the game is started, even in a window.
    /// </summary>
    public static bool OpensLinks { get; set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>The last link accepted by <see cref="OpenUrl"/>, or null.</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>Links accepted by <see cref="OpenUrl"/> since start.</summary>
    public static int OpenedUrlCount { get; private set; }

    /// <summary>
    /// Links asked for that were not opened since start (refused, no opener in a headless run, or
    /// none could be started), each after its one line is logged: the interface watches it to tell the
    /// player, who otherwise sees nothing happen. A count, not an event, so nothing outlives the
    /// scene that watches it.
    /// </summary>
    public static int UnopenedUrlCount { get; private set; }

    /// <summary>Asks the host to end the app after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an absolute <c>https:</c> link with the system's handler (xdg-open, found by its
    /// absolute path and started without a shell, <see cref="LinkOpener"/>). Anything else is refused with a warning. Where no opener exists (a headless run, a
    /// system without xdg-open) one line says so and the app goes on. Returns whether the link was
    /// accepted.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
        {
            Log.Warning($"application: refused to open '{url}': only absolute https links are opened");
            UnopenedUrlCount++;
            return false;
        }
        var link = uri.AbsoluteUri;
        LastOpenedUrl = link;
        OpenedUrlCount++;
        if (IsHeadless) Log.Info($"application: no link opener in a headless run; {link} was not opened");
        else if (!OpensLinks) Log.Info($"application: a replay opens no links; {link} was not opened");
        else if (Launch(link)) return true;
        UnopenedUrlCount++;
        return true;
    }

    // True when an opener was started with the link.
    static bool Launch(string link)
    {
        using var opener = LinkOpener.Start(link, out var problem);
        if (opener is null) Log.Warning($"application: no link opener could be started ({problem}); {link} was not opened");
        return opener is not null;
    }

    /// <summary>
    /// One full, blocking, compacting garbage collection of every generation. Costs milliseconds
    /// (tens of them on a big heap): for loading screens, never per frame. Finalisers are not
    /// waited for: waiting and collecting again doubled the pause for the few bytes they free.
    /// </summary>
    public static void CollectGarbage() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

    /// <summary>
    /// One full garbage collection that runs beside the game on the runtime's background
    /// collector: the frame that asks for it pays a pause of well under a millisecond instead of
    /// the whole collection. For a moment when a lot has just become garbage while the game goes
    /// on, such as a stage swapped for the next one.
    /// </summary>
    public static void CollectGarbageInBackground()
    {
        Volatile.Write(ref backgroundCollectionAsked, true);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    static bool backgroundCollectionAsked;

    /// <summary>
    /// Lets a background collection that was asked for end before going on (a blocking one
    /// waits for it), and does nothing when none was asked for since the last call. A collection
    /// running beside a span that counts this thread's allocated bytes shifts that count by a
    /// few kilobytes, so measurements start from here.
    /// </summary>
    public static void FinishBackgroundCollection()
    {
        if (!Volatile.Read(ref backgroundCollectionAsked)) return;
        Volatile.Write(ref backgroundCollectionAsked, false);
        GC.Collect();
    }

    /// <summary>Puts every setting back to its start value and drops the listeners; for tests and a fresh run.</summary>
    internal static void ResetState()
    {
        targetFrameRate = -1;
        identifier = DefaultIdentifier;
        version = "1.0.0";
        IsHeadless = true;
        OpensLinks = true;
        QuitRequested = false;
        LastOpenedUrl = null;
        OpenedUrlCount = 0;
        IsPaused = false;
        IsFocused = true;
        Paused = null;
        FocusChanged = null;
    }
}
