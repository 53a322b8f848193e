namespace Cascade.Platform.Render;
/// <summary>
/// The cameras of one engine (Engine.Cameras): the live virtual cameras, the brains that show
/// them, the real cameras, and the drawables the cameras show. After LateUpdate each frame it
/// moves every virtual camera after its target, picks the live one and lets the brains show it.
/// </summary>
public sealed class CameraRegistry
{
    readonly List<VirtualCamera> virtualCameras = new();
    readonly List<CameraBrain> brains = new();
    readonly List<Camera> cameras = new();
    long activations;

    /// <summary>Enabled virtual cameras on active objects, in activation order.</summary>
    public IReadOnlyList<VirtualCamera> VirtualCameras => virtualCameras;

    /// <summary>Enabled real cameras on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The live virtual camera: highest priority, the most recently activated among equals; null if none.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (var i = 0; i < virtualCameras.Count; i++)
            {
                var v = virtualCameras[i];
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp)) best = v;
            }
            return best;
        }
    }

    /// <summary>The live real camera tagged "MainCamera", else the first live one, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag("MainCamera")) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>Renderers, trails and labels that are live.</summary>
    internal RenderLists Drawables { get; } = new();

    internal void Add(VirtualCamera v)
    {
        v.ActivationStamp = ++activations;
        if (!virtualCameras.Contains(v)) virtualCameras.Add(v);
    }

    internal void Remove(VirtualCamera v) => virtualCameras.Remove(v);

    internal void Add(CameraBrain b)
    {
        if (!brains.Contains(b)) brains.Add(b);
    }

    internal void Remove(CameraBrain b) => brains.Remove(b);

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void LateTick(float scaledDelta, float unscaledDelta)
    {
        for (var i = 0; i < virtualCameras.Count; i++) virtualCameras[i].UpdateState(scaledDelta, unscaledDelta);
        if (brains.Count == 0) return;
        var live = Live;
        for (var i = 0; i < brains.Count; i++) brains[i].Tick(live, scaledDelta, unscaledDelta);
    }
}
