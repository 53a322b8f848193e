/*
 * Makes a box follow the finger only during a press that began on it. AddTo attaches the helpers,
 * Awake looks them up, and Update switches the drag on and off.
 */
namespace Cascade.App.Scenes.Sandbox;

using Cascade.Platform.Engine;
using Cascade.Platform.Input;

/// <summary>Lets the finger drag a box sideways, the way the drop box and the relay cups move.</summary>
internal sealed class SandboxDragBox : Component
{
    DragTranslate drag = null!;
    FingerPresence finger = null!;

    public static void AddTo(GameObject box)
    {
        box.AddComponent<FingerPresence>();
        box.AddComponent<DragTranslate>(d =>
        {
            d.Enabled = false;
            d.VerticalMultiplier = 0f;
            d.WorldUnitsPerPixel = 0.05f;
            d.Damping = 12f;
            d.LimitValue = 8f;
        });
        // Added last, since Awake expects both other components to be there.
        box.AddComponent<SandboxDragBox>();
    }

    protected override void Awake()
    {
        drag = GetComponent<DragTranslate>()!;
        finger = GetComponent<FingerPresence>()!;
    }

    protected override void Update()
    {
        if (Input.GetPointerDown() && finger.IsFingerPresent) drag.Enabled = true;
        // Release ends the drag wherever the finger is.
        if (Input.GetPointerUp()) drag.Enabled = false;
    }
}
