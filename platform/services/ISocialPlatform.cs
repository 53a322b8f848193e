namespace Cascade.Platform.Services;

/// <summary>The social platform SDK's app events: initialise, then activate the app.</summary>
public interface ISocialPlatform
{
    string ProductName { get; }
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs on the main loop when it has.</summary>
    void Init(Action onInitComplete);

    void ActivateApp();
}
