namespace Cascade.Platform.Services;

/// <summary>
/// The platform's remote-settings service: values the publisher sets on a server, read by key
/// with a default, and a notification on the main loop each time a refresh completes.
/// </summary>
public interface IRemoteSettings
{
    /// <summary>
    /// Raised on the main loop when a refresh completes: whether it came from the server, whether
    /// any value changed, and the server's response code.
    /// </summary>
    event Action<bool, bool, int>? Updated;

    /// <summary>The value of <paramref name="key"/> if it holds true or false, else <paramref name="defaultValue"/>.</summary>
    bool GetBool(string key, bool defaultValue = false);

    /// <summary>Whether the latest refresh brought a value for <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Asks for a refresh now; it completes on a later frame.</summary>
    void ForceUpdate();
}
