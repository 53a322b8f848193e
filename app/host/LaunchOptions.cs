namespace Cascade.App.Host;

using Cascade.App.Course;
using Cascade.App.Dev;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window: fixed 1/60 s frames as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (headless: until the bot is done).</summary>
    public int? Frames { get; init; }

    /// <summary>Let the autoplay player act through the pointer.</summary>
    public bool Bot { get; init; }

    /// <summary>Which autoplay player: the perfect one (plain --bot) or the person-like one (--bot person).</summary>
    public BotKind BotKind { get; init; }

    /// <summary>Stage level to start at, 0-based; the balance run's first level.</summary>
    public int? Stage { get; init; }

    /// <summary>The balance run's last level (with --balance); null: level 20, or only --stage L when that is given.</summary>
    public int? LastStage { get; init; }

    /// <summary>Games the balance run plays at once, each in a process of its own; null: one per core.</summary>
    public int? Workers { get; init; }

    /// <summary>A balance run's worker: plays the attempts named on standard input, one line each (started by the balance run itself).</summary>
    internal bool BalanceWorker { get; init; }

    /// <summary>Seed of every random draw of the run.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Where the key-value store and event logs live; null for the default.</summary>
    public string? DataDir { get; init; }

    /// <summary>With the bot: seeds per stage level for the balance run, or null for an ordinary run.</summary>
    public int? Balance { get; init; }

    /// <summary>Scene to start with.</summary>
    public string Scene { get; init; } = "splash";

    /// <summary>PNG file that receives the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Print one JSON line on standard output at exit.</summary>
    public bool Report { get; init; }

    /// <summary>The colour-blind-safe mode on for this run, whatever the settings switch stores.</summary>
    public bool ColourBlind { get; init; }

    /// <summary>Play-testing keys (R retries, N next stage).</summary>
    public bool Dev { get; init; }

    /// <summary>File that receives the run's record for --replay, written at exit; null records nothing.</summary>
    public string? Record { get; init; }

    /// <summary>A record to play back instead of reading the mouse, keys and window; null for an ordinary run.</summary>
    public string? Replay { get; init; }

    /// <summary>The course content the game scene reads (tests point it at a changed copy).</summary>
    internal string CoursePath { get; init; } = CourseFile.DefaultPath;
}
