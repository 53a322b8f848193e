namespace Cascade.Game.Meta;

using Cascade.Game.Flow;
using Cascade.Platform.Audio;
using Cascade.Platform.Engine;
using Cascade.Platform.Storage;

/// <summary>
/// The stage's sound effects. Ball and cup sounds are throttled (at most one start per pause of
/// 0.02 to 0.05 s, however many balls come), the two cup sources take turns, and their volume
/// swells and ebbs while the goal fills. The player's on/off choice is kept under "IsOnAudio".
/// The throttles and the wobble are in the routines file.
/// </summary>
public sealed partial class AudioManager : Component
{
    /// <summary>Store key of the sound switch: 0 sound on (the default), 1 sound off.</summary>
    public const string AudioKey = "IsOnAudio";

    /// <summary>Volume both cup sources return to at every stage reset, 0 … 1.</summary>
    public const float GoalResetVolume = 0.2f;

    public static AudioManager? instance;

    /// <summary>A ball passing a calc brick.</summary>
    public AudioSource? ballSound;

    /// <summary>Two sources for a ball landing in a cup, used in turn.</summary>
    public AudioSource?[] goalSound = new AudioSource?[2];

    /// <summary>The stage clear.</summary>
    public AudioSource? clearSound;

    /// <summary>A relay cup full, a count wall breaking.</summary>
    public AudioSource? nextCupSound;

    /// <summary>The rank reveal on the end screen.</summary>
    public AudioSource? rankingSound;

    /// <summary>The throttle pauses, 0.05 s, 0.02 s and 0.035 s of scaled time; one is drawn at random each time.</summary>
    public readonly WaitForSeconds[] ballSoundDelayValue = [new(0.05f), new(0.02f), new(0.035f)];

    /// <summary>The ball sound may start now.</summary>
    public bool isBall = true;

    /// <summary>The cup sound may start now.</summary>
    public bool isGoal = true;

    /// <summary>Sound is on.</summary>
    public bool isOnSound = true;

    /// <summary>Direction of the cup-sound volume wobble: true while rising.</summary>
    public bool isUp;

    /// <summary>Which cup source plays next, 0 or 1.</summary>
    public int goalCnt;

    readonly Action resetHandler;
    [NonSerialized] GameEventManager? stageHub;

    /// <summary>Binds the reset handler and the throttle gates once, so that nothing is made per ball.</summary>
    public AudioManager()
    {
        resetHandler = ResetAudio;
        ballGate = new ReopenGate(() => isBall = true);
        goalGate = new ReopenGate(() => isGoal = true);
    }

    protected override void Awake()
    {
        if (!Registration.IsTaken(instance)) instance = this;
        isOnSound = Prefs.GetInt(AudioKey) == 0;
        if (goalSound is null || goalSound.Length < 2) goalSound = new AudioSource?[2];
        stageHub = GameEventManager.instance;
        stageHub?.resetStage.AddListener(resetHandler);
    }

    protected override void OnDestroy()
    {
        stageHub?.resetStage.RemoveListener(resetHandler);
        if (instance == this) instance = null;
    }

    /// <summary>Switches sound on and stores it ("IsOnAudio" = 0; flushed with the next stage).</summary>
    public void OnAudio()
    {
        isOnSound = true;
        Prefs.SetInt(AudioKey, 0);
    }

    /// <summary>Switches sound off and stores it ("IsOnAudio" = 1; flushed with the next stage).</summary>
    public void OffAudio()
    {
        isOnSound = false;
        Prefs.SetInt(AudioKey, 1);
    }

    /// <summary>A ball passed a calc brick: the ball sound, unless one started less than a pause ago.</summary>
    /// <param name="idx">Which brick; it does not change the sound.</param>
    public void OnBallSound(int idx)
    {
        _ = idx;
        if (!isOnSound || !isBall || !CanRunRoutines) return;
        isBall = false;
        Play(ballSound);
        StartRoutine(ballGate.Rewind(NextPause()));
    }

    /// <summary>A ball landed in a cup: the next cup source plays, unless one started less than a pause ago.</summary>
    public void OnGoalSound()
    {
        if (!isOnSound || !isGoal || !CanRunRoutines) return;
        isGoal = false;
        Play(goalSound[goalCnt & 1]);
        goalCnt = goalCnt == 0 ? 1 : 0;
        StartRoutine(goalGate.Rewind(NextPause()));
    }

    /// <summary>The stage is cleared.</summary>
    public void OnClearSound()
    {
        if (isOnSound) Play(clearSound);
    }

    /// <summary>A relay cup is full or a count wall breaks.</summary>
    public void OnNextCupSound()
    {
        if (isOnSound) Play(nextCupSound);
    }

    /// <summary>The ranking reveals the new rank.</summary>
    public void OnRandkingSound()
    {
        if (isOnSound) Play(rankingSound);
    }

    /// <summary>Starts the cup-sound volume wobble; it runs until the next stage reset.</summary>
    public void OnStartVolumeDelay() => StartRoutine(nameof(GoalSoundVolumeDelay));

    /// <summary>
    /// At every stage reset: every routine of the manager stops, both cup sources go back to 0.2,
    /// both throttles open, the wobble falls first and the first cup source plays next. The
    /// player's sound setting stays.
    /// </summary>
    public void ResetAudio()
    {
        StopAllRoutines();
        for (var i = 0; i < goalSound.Length; i++)
            if (goalSound[i] is { } source) source.Volume = GoalResetVolume;
        isBall = true;
        isGoal = true;
        isUp = false;
        goalCnt = 0;
    }

    // A routine can only run on an active object; a throttle that could not start its pause would
    // stay shut for good.
    bool CanRunRoutines => IsAlive && GameObject.ActiveInHierarchy;

    WaitForSeconds NextPause() => ballSoundDelayValue[Rng.Range(0, ballSoundDelayValue.Length)];

    // A missing or switched-off source stays silent without a warning per ball.
    static void Play(AudioSource? source)
    {
        if (source is not null && source.IsActiveAndEnabled && source.Clip is not null) source.Play();
    }
}
