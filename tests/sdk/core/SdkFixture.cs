namespace Cascade.Tests.Sdk.Core;

using System.Reflection;
using Cascade.Platform.Engine;
using Cascade.Platform.Services;
using Cascade.Tests.Support;
using Tolvane;

/// <summary>The SDK keeps static state: every test class that touches it runs in this collection.</summary>
[CollectionDefinition(Name)]
public sealed class SdkStateCollection
{
    public const string Name = "Tolvane SDK static state";
}

/// <summary>
/// A fresh engine, fresh SDK statics, doubles of every outside SDK and a log capture; on dispose
/// the engine's own logger and an empty service registry come back.
/// </summary>
internal sealed class SdkFixture : IDisposable
{
    public SdkFixture()
    {
        ResetAll();
        World = new TestWorld();
        OutsideServices.AdMediation = Mediation;
        OutsideServices.Analytics = Analytics;
        OutsideServices.Attribution = Attribution;
        OutsideServices.Social = Social;
        OutsideServices.AndroidBridge = Bridge;
        Log = new LogCapture();
    }

    public TestWorld World { get; }
    public FakeAdMediation Mediation { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeAttribution Attribution { get; } = new();
    public FakeSocial Social { get; } = new();
    public FakeAndroidBridge Bridge { get; } = new();
    public LogCapture Log { get; }

    public IEnumerable<string> Messages => Log.Lines.Select(l => l.Message);

    /// <summary>Registers a settings asset read from JSON at <paramref name="path"/>.</summary>
    public static OrvellSettings RegisterSettings(string path, string json)
    {
        var settings = OrvellSettings.FromJson(json, out var error) ?? throw new InvalidOperationException(error);
        Resources.Register(path, settings);
        return settings;
    }

    /// <summary>Runs the SDK's start-up hooks of <paramref name="phase"/> as the host does.</summary>
    public static int RunHooks(StartupPhase phase) => StartupHooks.Run(phase, [typeof(Orvell)]);

    /// <summary>Both hooks, then the ad-mediation SDK reports ready.</summary>
    public void StartSdk()
    {
        RunHooks(StartupPhase.AfterCodeLoad);
        RunHooks(StartupPhase.AfterFirstSceneLoad);
        Mediation.RaiseInitialized();
    }

    /// <summary>Calls one of the SDK's private static steps, as a repeated start would.</summary>
    public static void CallOrvell(string method, params object?[] args) =>
        typeof(Orvell).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!.Invoke(null, args);

    public void Dispose()
    {
        Log.Dispose();
        ResetAll();
        OutsideServices.Clear();
    }

    internal static void ResetAll()
    {
        Orvell.ResetState();
        EventTracker.ResetState();
        SingularAdDataSender.ResetState();
        AdsManager.ResetState();
        Resources.Clear();
        // No attribution instance stays registered from an earlier test (one from an earlier
        // engine would not count as live anyway; this keeps the static state plainly empty).
        typeof(AttributionSdk).GetField("instance", BindingFlags.Static | BindingFlags.NonPublic)!.SetValue(null, null);
    }
}
