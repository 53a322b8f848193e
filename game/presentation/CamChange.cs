using Cascade.Platform;

namespace Cascade.Game;

/// <summary>The camera trigger at the end of a segment variant.</summary>
public sealed class CamChange : Component
{
    public bool isLast;

    public void SetLastCam() => isLast = true;
    public void ResetCamChange() { }
}
