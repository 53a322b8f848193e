namespace Tolvane;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;

/// <summary>
/// Loads the target scene in the background as soon as it starts and holds it back until
/// <see cref="Transfer"/> is called; the splash uses it to switch scenes under its overlay.
/// </summary>
public sealed class AsyncSceneTransfer : Component
{
    int _targetSceneIndex;
    SceneLoadOperation? _asyncOp;

    /// <summary>Authored: the position of the target scene in the app's scene list.</summary>
    [ScenePicker]
    public int TargetSceneIndex { get => _targetSceneIndex; set => _targetSceneIndex = value; }

    /// <summary>The background load of the target scene, once started.</summary>
    internal SceneLoadOperation? Operation => _asyncOp;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_targetSceneIndex >= 0 && _targetSceneIndex < Engine.Current.Scenes.Count) LoadSceneAsync();
        else Log.Exception(new InvalidOperationException("Invalid scene is selected!"));
    }

    /// <summary>Lets the target scene replace the current one as soon as it has loaded; nothing without a load.</summary>
    public void Transfer()
    {
        if (_asyncOp is not null) _asyncOp.AllowSceneActivation = true;
    }

    void LoadSceneAsync()
    {
        _asyncOp = StartLoad(_targetSceneIndex);
        if (_asyncOp is not null) _asyncOp.AllowSceneActivation = false;
        else Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to find scene index {0}", _targetSceneIndex));
    }

    static SceneLoadOperation? StartLoad(int index)
    {
        var scenes = Engine.Current.Scenes;
        // The engine loads in the background by name; a list that changed under us is "no operation".
        try { return scenes.LoadAsync(scenes.NameAt(index)); }
        catch (ArgumentException) { return null; }
    }
}
