namespace Cascade.App.Replay;

using System.Security.Cryptography;
using Cascade.App.Host;
using Cascade.App.Scenes;
using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services.Local;
using Cascade.Platform.Storage;

/// <summary>
/// What --record and --replay add to a run of the host. Recording passes the real pointer and host
/// events through and keeps what the game was handed; replaying hands the game the recorded ones
/// instead, on the recorded seed, scene, stage and stored keys (in memory: a replay never touches
/// the player's save), and checks the state after every frame. Both step the physics on one
/// thread and every frame 1/60 s, so that a run depends on nothing but its input.
/// </summary>
internal sealed class ReplaySession
{
    readonly string file;
    ReplayRecorder? recorder;
    readonly ReplayPlayer? player;
    readonly GameStateDigest digest = new();
    readonly LaunchOptions options;
    // The record's file, claimed before the run so that a path it cannot go to costs no play.
    ReservedFile? target;

    ReplaySession(string file, LaunchOptions options, ReplayRecorder? recorder, ReplayPlayer? player, ReservedFile? target = null)
    {
        this.file = file;
        this.options = options;
        this.recorder = recorder;
        this.player = player;
        this.target = target;
    }

    /// <summary>
    /// Reads the replay or checks where the record goes; null session for an ordinary run. False
    /// with a one-line reason for a damaged replay or a record that has nowhere to go (exit code 2).
    /// </summary>
    public static bool TryOpen(LaunchOptions options, out ReplaySession? session, out string error)
    {
        session = null;
        error = "";
        if (options.Replay is { } replay)
        {
            if (!ReplayFile.TryRead(replay, out var recording, out error)) return false;
            var h = recording!.Header;
            var played = options with { Seed = h.Seed, Scene = h.Scene, Stage = h.Stage, Dev = h.Dev, ColourBlind = h.ColourBlind, Bot = false };
            session = new ReplaySession(replay, played, null, new ReplayPlayer(recording, Version, ContentDigest(options.CoursePath)));
            return true;
        }
        if (options.Record is not { } record) return true;
        var reserved = ReservedFile.TryReserve(record, ReplayFile.RoomBytes, out var problem);
        if (reserved is null)
        {
            error = $"--record: {LogText.PathExcerpt(record)} {problem}";
            return false;
        }
        session = new ReplaySession(record, options, null, null, reserved);
        return true;
    }

    /// <summary>The options the run plays with: a replay's come from its record.</summary>
    public LaunchOptions Options => options;

    static string Version => Application.Version;

    /// <summary>The store the run starts from: the player's file when recording, the recorded keys in memory when replaying.</summary>
    public KeyValueStore OpenStore(string dataDir)
    {
        if (player is null) return KeyValueStore.Open(dataDir);
        var store = KeyValueStore.CreateInMemory();
        foreach (var (key, value) in player.Recording.Header.Prefs) store.SetInt(key, value);
        return store;
    }

    /// <summary>The ad stand-in's settings a replay brings; null means the data directory's file.</summary>
    public AdStandInSettings? AdSettings => player is null ? null
        : player.Recording.Header.AdStandIn is { } json ? AdStandInSettings.Parse(json, "the replay's ad stand-in settings") : AdStandInSettings.Defaults;

    /// <summary>Whether this session plays a record back (rather than recording one).</summary>
    public bool IsReplay => player is not null;

    ReplayFolder? folder;

    /// <summary>
    /// The folder a replay runs in instead of the data directory: its event log, its lock and the
    /// recorded remote settings (or none) go there, so the player's data directory is neither read
    /// nor written; null when recording. Edits of the file while a recorded run plays are not in
    /// the record.
    /// </summary>
    public string? ReplayDirectory => folder?.Path;

    /// <summary>
    /// Makes <see cref="ReplayDirectory"/> in the system's temporary folder (removing the ones killed
    /// replays left there first); false with a one-line reason when it cannot be made.
    /// </summary>
    public bool PrepareReplayDirectory(out string error)
    {
        error = "";
        if (player is null) return true;
        try
        {
            folder = ReplayFolder.Create(Path.GetTempPath());
            if (player.Recording.Header.RemoteSettings is { } json) File.WriteAllText(Path.Combine(folder.Path, LocalRemoteSettings.FileName), json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot make a folder for the replay in the temporary folder: {e.Message}";
            return false;
        }
    }

    /// <summary>Removes the replay's own folder, and a record's temporary file that was never written.</summary>
    public void CleanUp()
    {
        target?.Dispose();
        target = null;
        folder?.Dispose();
        folder = null;
    }

    /// <summary>Starts the record from what the store and data directory hold now.</summary>
    public ReplaySession StartRecording(string dataDir)
    {
        if (player is not null) return this;
        var adFile = Path.Combine(dataDir, AdStandInSettings.FileName);
        var remoteFile = Path.Combine(dataDir, LocalRemoteSettings.FileName);
        var header = new ReplayHeader
        {
            Version = Version, Content = ContentDigest(options.CoursePath), Seed = options.Seed, Scene = SceneCatalog.StartScene(options),
            Stage = options.Stage, Dev = options.Dev, ColourBlind = options.ColourBlind, FrameSeconds = HeadlessDriver.FrameSeconds,
            Prefs = new Dictionary<string, int>(Prefs.Current.Snapshot(), StringComparer.Ordinal),
            AdStandIn = TryReadText(adFile),
            RemoteSettings = TryReadText(remoteFile),
        };
        recorder = new ReplayRecorder(header);
        return this;
    }

    /// <summary>Puts the recording, or the recorded pointer and keys, between the engine and its sources; physics on one thread.</summary>
    public void Attach(Engine engine)
    {
        engine.Physics.MultiThreaded = false;
        if (recorder is not null && engine.Input.Source is { } live) engine.Input.Source = new RecordingPointerSource(live, recorder);
        if (recorder is not null && engine.Keys.Source is { } keys) engine.Keys.Source = new RecordingKeySource(keys, recorder);
        if (player is null) return;
        engine.Input.Source = new ReplayPointerSource(player);
        engine.Keys.Source = new ReplayKeySource(player);
    }

    /// <summary>Frames to play: a replay stops at its record's end.</summary>
    public int FrameLimit(int limit) => player is null ? limit : Math.Min(limit, player.Frames);

    /// <summary>The host frame the game gets: the live one, recorded, or the recorded one in its place.</summary>
    public HostFrame BeginFrame(int frame, HostFrame live)
    {
        recorder?.BeginFrame(frame, live);
        if (player is null) return live;
        player.BeginFrame(frame);
        return player.Current.Host;
    }

    /// <summary>After a frame: records its check, or compares it; false when a replay drifted (the run stops there).</summary>
    public bool EndFrame(int frame, Engine engine)
    {
        var state = digest.Frame(engine);
        recorder?.EndFrame(state);
        return player?.Matches(frame, state) ?? true;
    }

    /// <summary>Writes the record, or reports how the replay went, in one line; returns the exit code.</summary>
    public int Finish(Engine engine, int framesPlayed, TextWriter err)
    {
        var end = EndState(engine, framesPlayed);
        if (recorder is not null && target is not null)
        {
            var written = ReplayFile.TryWrite(target, recorder.Finish(end), out var error);
            target = null;
            if (written) return 0;
            err.WriteLine($"{Program.Name}: {error}");
            return 1;
        }
        if (player is null) return 0;
        if (player.DriftFrame >= 0)
        {
            err.WriteLine($"{Program.Name}: {player.DriftLine(file)}");
            return 1;
        }
        if (framesPlayed < player.Frames)
        {
            err.WriteLine($"{Program.Name}: the replay {LogText.PathExcerpt(Path.GetFileName(file))} stopped at frame {framesPlayed} of {player.Frames}, as recorded so far");
            return 0;
        }
        var difference = player.EndDifference(end);
        if (difference.Length > 0)
        {
            err.WriteLine($"{Program.Name}: the replay {LogText.PathExcerpt(Path.GetFileName(file))} ended differently: {difference}");
            return 1;
        }
        err.WriteLine($"{Program.Name}: the replay {LogText.PathExcerpt(Path.GetFileName(file))} played {framesPlayed} frames as recorded (state {end.State})");
        return 0;
    }

    ReplayEnd EndState(Engine engine, int frames)
    {
        var prefs = new Dictionary<string, int>(Prefs.Current.Snapshot(), StringComparer.Ordinal);
        return new ReplayEnd
        {
            Frames = frames,
            State = digest.Final(engine, prefs).ToString("x16"),
            Tally = GameStateDigest.Tally,
            Goal = digest.GoalCount,
            StageLevel = RunCounters.StageLevel,
            Prefs = prefs,
        };
    }

    /// <summary>The first 12 hex digits of the course file's SHA-256, or "none".</summary>
    internal static string ContentDigest(string coursePath)
    {
        try { return Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(coursePath)))[..12]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "none"; }
    }

    // Read as the stand-ins read these files, so a pipe or device at the path cannot stall the run.
    static string? TryReadText(string path) => SmallFile.TryReadText(path, out var text, out _) ? text : null;
}
