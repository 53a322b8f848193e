namespace Cascade.Platform.Services;

using Cascade.Platform.Engine;

/// <summary>
/// The attribution SDK's scene component. The SDK expects one live instance in the scene, kept
/// across scene loads; the first one made registers itself.
/// </summary>
public sealed class AttributionSdk : Component
{
    /// <summary>The object name the SDK's component is usually found under.</summary>
    public const string ObjectName = "AttributionSDK";

    static AttributionSdk? instance;

    /// <summary>Whether a live instance is registered; one left by an earlier engine does not count.</summary>
    public static bool HasInstance => instance is not null && instance.IsAlive;

    protected override void Awake()
    {
        if (!HasInstance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
