namespace Cascade.App;

/// <summary>
/// Play-testing commands that the --dev keys run in a window: R retries, N moves on. Each scene
/// builder says what they mean in its scene; gameplay never calls them.
/// </summary>
public static class DevCommands
{
    /// <summary>What R does in the current scene, if anything.</summary>
    public static Action? Retry { get; set; }

    /// <summary>What N does in the current scene, if anything.</summary>
    public static Action? Next { get; set; }
}
