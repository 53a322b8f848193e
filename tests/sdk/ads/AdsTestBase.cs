namespace Cascade.Tests.Sdk.Ads;

using System.Text.Json;
using Cascade.Platform.Engine;
using Cascade.Platform.Services;
using Cascade.Tests.Support;
using Tolvane;

/// <summary>
/// A fresh engine, log capture and outside-SDK doubles for each test, and the ads manager and
/// shared full-screen events reset before and after it.
/// </summary>
[Collection(AdsCollection.Name)]
public abstract class AdsTestBase : IDisposable
{
    protected const string AllUnits =
        """{"AOS_has_IS":true,"AOS_IS_AdUnitID":"is-1","AOS_has_RV":true,"AOS_RV_AdUnitID":"rv-1","AOS_has_BN":true,"AOS_BN_AdUnitID":"bn-1","hasPlayOn":true,"playOnAPIKey_Android":"key-1"}""";

    protected AdsTestBase()
    {
        World = new TestWorld();
        Logs = new LogCapture();
        OutsideServices.Clear();
        OutsideServices.AdMediation = Mediation;
        OutsideServices.AudioAds = AudioAds;
        AdsManager.ResetState();
        Application.ResetState();
    }

    protected TestWorld World { get; }
    protected LogCapture Logs { get; }
    protected FakeAdMediation Mediation { get; } = new();
    protected FakeAudioAds AudioAds { get; } = new();

    /// <summary>The lines logged so far, of any level.</summary>
    protected List<string> Lines => Logs.Lines.Select(l => l.Message).ToList();

    /// <summary>Settings bound from JSON, as the settings asset binds them; null members keep their defaults.</summary>
    protected static AdSettings Settings(string json = "{}") =>
        JsonSerializer.Deserialize<AdSettings>(json) ?? throw new InvalidOperationException("null settings");

    /// <summary>All three ad units and the audio logo ad configured, plus the given extra members.</summary>
    protected static AdSettings AllConfigured(string extra = "")
    {
        var json = extra.Length == 0 ? AllUnits : AllUnits[..^1] + "," + extra + "}";
        return Settings(json);
    }

    /// <summary>Prepares and initialises the manager with all types active.</summary>
    protected static void StartManager(AdSettings settings)
    {
        AdsManager.PrepareManager(settings);
        AdsManager.Initialize(AdType.All);
    }

    public void Dispose()
    {
        AdsManager.ResetState();
        Application.ResetState();
        OutsideServices.Clear();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }
}
