namespace Cascade.App.Replay;

using Cascade.App.Host;
using Cascade.App.Scenes;

/// <summary>What a run starts from: the build and content it was made with, its seed, scene and stage, and the stored keys and ad stand-in settings it found.</summary>
public sealed record ReplayHeader
{
    /// <summary>The app's version text.</summary>
    public string Version { get; init; } = "";

    /// <summary>Digest of the course content, so that a replay can say that the course changed.</summary>
    public string Content { get; init; } = "";

    public int Seed { get; init; }

    public string Scene { get; init; } = SceneCatalog.Splash;

    /// <summary>The --stage of the run, or null.</summary>
    public int? Stage { get; init; }

    /// <summary>Whether the --dev keys were live (R and N mean something only then).</summary>
    public bool Dev { get; init; }

    /// <summary>Whether --colour-blind was on (the picture differs, so a replay in the window shows it too).</summary>
    public bool ColourBlind { get; init; }

    /// <summary>Seconds every frame stepped.</summary>
    public float FrameSeconds { get; init; } = HeadlessDriver.FrameSeconds;

    /// <summary>The key-value store as it was at start.</summary>
    public Dictionary<string, int> Prefs { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The ad stand-in's settings file as it was at start, or null when there was none.</summary>
    public string? AdStandIn { get; init; }

    /// <summary>The remote settings file as it was at start, or null when there was none.</summary>
    public string? RemoteSettings { get; init; }
}
