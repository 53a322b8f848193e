namespace Cascade.Game.Meta;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;

/// <summary>
/// Keeps the remote switch "Fail_IS" as the latest completed remote-settings refresh left it
/// (false while the service has no such value). Nothing in the game reads it yet.
/// </summary>
public sealed class RemoteSetter : Component
{
    /// <summary>The remote key read.</summary>
    public const string FailIsKey = "Fail_IS";

    /// <summary>The remote switch; false until read.</summary>
    public static bool isFailIS;

    readonly Action<bool, bool, int> onRefresh;
    IRemoteSettings? service;

    public RemoteSetter() => onRefresh = HandleRemoteSettings;

    protected override void Start()
    {
        service = OutsideServices.InstalledRemoteSettings;
        if (service is null) return;
        isFailIS = service.GetBool(FailIsKey, false);
        // Remove first, so that a repeated subscription never doubles the handler.
        service.Updated -= onRefresh;
        service.Updated += onRefresh;
    }

    protected override void OnDestroy()
    {
        if (service is not null) service.Updated -= onRefresh;
    }

    /// <summary>A refresh completed: reads the switch again and logs it. The arguments are not used.</summary>
    public void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        _ = (wasUpdatedFromServer, settingsChanged, serverResponse);
        isFailIS = service?.GetBool(FailIsKey, false) ?? false;
        Log.Info(isFailIS ? "Fail_IS: True" : "Fail_IS: False");
    }
}
