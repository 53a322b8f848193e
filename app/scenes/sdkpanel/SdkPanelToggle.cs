namespace Cascade.App.Scenes.SdkPanel;

using System.Numerics;
using Cascade.Platform.Engine;
using Cascade.Platform.Input;
using Cascade.Platform.Render;

/// <summary>
/// Opens and closes the SDK test panel: F2 in the window (through <see cref="Requested"/>) or three
/// taps on the top-right corner of the screen (the top-left one holds the settings button) within a second and a half of real time.
/// </summary>
internal sealed class SdkPanelToggle : Component
{
    const int TapsToOpen = 3;
    const double TapWindowSeconds = 1.5;

    // Share of the screen's shorter side that counts as the corner.
    const float CornerShare = 0.12f;

    /// <summary>Set by the window's key handling: toggle once at the next frame.</summary>
    public static bool Requested;

    public GameObject? sheet;
    static SdkPanelToggle? live;
    int taps;
    double firstTap;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => sheet is not null && sheet.ActiveSelf;

    public void Close() => sheet?.SetActive(false);

    public void Toggle() => sheet?.SetActive(!IsOpen);

    /// <summary>Closes the live test panel if it is open; false when there is none open.</summary>
    public static bool CloseOpen()
    {
        // A panel of an engine that is no longer running (a finished test's) is not on screen.
        if (live is not { IsOpen: true, IsAlive: true } toggle) return false;
        toggle.Close();
        return true;
    }

    protected override void OnEnable() => live = this;

    protected override void OnDisable()
    {
        if (live == this) live = null;
    }

    protected override void Update()
    {
        if (Requested) { Requested = false; Toggle(); }
        if (!Input.GetMouseButtonDown(0) || !InCorner(Input.MousePosition)) return;
        var now = Time.RealtimeSinceStartup;
        if (taps == 0 || now - firstTap > TapWindowSeconds) { taps = 0; firstTap = now; }
        if (++taps < TapsToOpen) return;
        taps = 0;
        if (!IsOpen) sheet?.SetActive(true);
    }

    static bool InCorner(Vector2 screen)
    {
        var corner = MathF.Min(Screen.Width, Screen.Height) * CornerShare;
        // Pointer positions are from the bottom-left, y up.
        return screen.X >= Screen.Width - corner && screen.Y >= Screen.Height - corner;
    }
}
