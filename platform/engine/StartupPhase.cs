namespace Cascade.Platform.Engine;

/// <summary>When a start-up hook runs.</summary>
public enum StartupPhase
{
    /// <summary>Right after the app's code is loaded, before the first scene of the list exists.</summary>
    AfterCodeLoad,

    /// <summary>After the first scene has gone live: its objects are awake and enabled, nothing has started yet.</summary>
    AfterFirstSceneLoad,
}
