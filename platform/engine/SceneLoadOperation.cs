namespace Cascade.Platform.Engine;

/// <summary>
/// A scene loading in the background. It is built within a frame or two and then waits at
/// progress 0.9 until <see cref="AllowSceneActivation"/> is true; it switches at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>While false the built scene waits; set it to true to switch to it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while building, 0.9 while held, 1 when the scene is live.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is live.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Built { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
