namespace Cascade.Platform.Render;

using Cascade.Platform.Engine;

/// <summary>
/// A real camera: the picture is drawn from its object's pose, looking along the object's +Z with
/// +Y up and +X to the right of the picture. Screen points are picture pixels with the origin at
/// the bottom-left and y up, sized by <see cref="Screen"/>; viewport points run 0–1 the same way.
/// </summary>
public sealed partial class Camera : Component
{
    float fieldOfView = 60f;
    float near = 0.3f;
    float far = 1000f;
    float orthographicSize = 5f;

    /// <summary>The camera the window draws: the live one tagged "MainCamera", else the first live one.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.Cameras.MainCamera : null;

    /// <summary>Vertical field of view, degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    /// <summary>Distance of the near clip plane, world units, above 0.</summary>
    public float NearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) && value > 0f ? value : near;
    }

    /// <summary>Distance of the far clip plane, world units, beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => far;
        set => far = float.IsFinite(value) && value > near ? value : far;
    }

    /// <summary>Colour the picture is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in orthographic mode, world units, above 0.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) && value > 0f ? value : orthographicSize;
    }

    // A camera's picture, as the common engines expose it; every camera draws to the one screen here.
#pragma warning disable CA1822
    /// <summary>Width of the picture in pixels.</summary>
    public int PixelWidth => Screen.Width;

    /// <summary>Height of the picture in pixels.</summary>
    public int PixelHeight => Screen.Height;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => Screen.Aspect;
#pragma warning restore CA1822

    protected override void OnEnable() => Engine.Current.Cameras.AddCamera(this);

    protected override void OnDisable() => Engine.Current.Cameras.RemoveCamera(this);
}
