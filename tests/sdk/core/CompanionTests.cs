/*
 * Checks four smaller parts of the SDK: ad-revenue reports, the start of the social SDK, the
 * Android call for data-processing options, and the parsing of settings JSON. xUnit builds a new
 * instance for each test case, so each one starts with a fresh SdkFixture, and Dispose resets the
 * SDK's statics. The tests call static SDK methods, then read what the fixture's doubles or its
 * log capture recorded. Those statics are shared, so the class belongs to the collection that
 * keeps its tests from running beside others that touch them.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class CompanionTests : IDisposable
{
    readonly SdkFixture fx = new();

    /// <summary>
    /// Field initialisers run first, so the fixture has already reset the SDK and begun capturing.
    /// A non-verbose SDK logger left in place here would drop the warnings that the tests count.
    /// </summary>
    public CompanionTests() => Log.Logger = Log.DefaultLogger;

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(AdInfo.RewardedFormat, "RV_5 RV_10")]
    [InlineData(AdInfo.InterstitialFormat, "IS_5 IS_10")]
    [InlineData(AdInfo.BannerFormat, "")]
    public void The_fifth_and_tenth_report_of_a_format_send_one_event_each(string format, string events)
    {
        // With i from 0 to 11, the fifth report is i = 4 and the tenth is i = 9. The two sends
        // after that show that no further event follows.
        for (var i = 0; i < 12; i++)
            SingularAdDataSender.SendAdData("ignored", new AdInfo("unit-" + i, format, "Net", "end_of_stage", 0.25) { NetworkPlacement = "net-side" });
        Assert.Equal(events, string.Join(' ', fx.Attribution.Events));
        Assert.Equal(12, fx.Attribution.Revenue.Count);
        // Index 3 is the fourth send, hence "unit-3". The expected record holds neither "ignored"
        // nor "net-side": the placement comes from the AdInfo argument "end_of_stage".
        var record = fx.Attribution.Revenue[3];
        Assert.Equal(new AdRevenueRecord(SingularAdDataSender.AdPlatform, "USD", 0.25) { AdUnitId = "unit-3", NetworkName = "Net", PlacementName = "end_of_stage" }, record);
        // The tuple order is interstitial, then rewarded. Banners raise neither counter, though
        // their revenue is still recorded.
        Assert.Equal(format == AdInfo.BannerFormat ? (0, 0) : format == AdInfo.RewardedFormat ? (0, 12) : (12, 0),
            (SingularAdDataSender.IS_COUNT, SingularAdDataSender.RV_COUNT));
    }

    [Fact]
    public void The_social_sdk_is_activated_when_up_and_started_otherwise()
    {
        fx.Social.IsInitialized = true;
        FacebookInitializer.Initialize();
        Assert.Equal((0, 1), (fx.Social.InitCalls, fx.Social.Activations));

        fx.Social.IsInitialized = false;
        // The double still calls back but leaves IsInitialized false, which leads to the warning.
        // The counters carry over from the first half, so the single activation is the earlier
        // one.
        fx.Social.InitSucceeds = false;
        FacebookInitializer.Initialize();
        Assert.Equal((1, 1), (fx.Social.InitCalls, fx.Social.Activations));
        Assert.Equal("[ORVELL] Failed to Initialize the TestSocial SDK", Assert.Single(fx.Log.Of(LogLevel.Warning)));
    }

    [Fact]
    public void A_throwing_social_sdk_is_the_exception_and_one_warning()
    {
        // The double throws before it counts or calls back, so the warning differs from the one
        // for a start that merely fails.
        fx.Social.Throws = true;
        FacebookInitializer.Initialize();
        Assert.Contains("social SDK broke", Assert.Single(fx.Log.Of(LogLevel.Exception)));
        Assert.Equal("[ORVELL] Failed to initialize TestSocial SDK", Assert.Single(fx.Log.Of(LogLevel.Warning)));
    }

    [Fact]
    public void The_audience_network_shim_calls_the_static_setter_through_the_bridge()
    {
        var bridge = new RecordingBridge();
        // Replaces the fixture's bridge, whose OpenClass throws. The fixture clears the whole
        // registry on dispose, so nothing needs restoring here.
        OutsideServices.AndroidBridge = bridge;
        Tolvane.AudienceNetwork.AdSettings.SetDataProcessingOptions([]);
        Tolvane.AudienceNetwork.AdSettings.SetDataProcessingOptions(["LDU"], 1, 1000);
        Assert.Equal("net.audiencenetwork.ads.AdSettings setDataProcessingOptions String[0]", bridge.Calls[0]);
        Assert.Equal("net.audiencenetwork.ads.AdSettings setDataProcessingOptions String[1] 1 1000", bridge.Calls[1]);
    }

    /// <summary>
    /// The second value is only a fragment of the message. A wrongly typed outer field is named in
    /// it, while the nested "soon" case asks for no more than the word JSON.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{not json", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"verboseLogging": "yes"}""", "verboseLogging")]
    [InlineData("""{"adSettings": 3}""", "adSettings")]
    [InlineData("""{"mediationSdkKey": 5}""", "mediationSdkKey")]
    [InlineData("""{"adSettings": {"initializeOnLoad": "soon"}}""", "JSON")]
    public void A_damaged_settings_file_is_an_error_message_not_an_exception(string json, string mentions)
    {
        Assert.Null(OrvellSettings.FromJson(json, out var error));
        Assert.Contains(mentions, error);
    }

    [Fact]
    public void A_settings_file_reads_its_fields_and_keeps_defaults_for_the_rest()
    {
        var settings = OrvellSettings.FromJson("""{"verboseLogging": true, "adSettings": {"initializeOnLoad": false}, "mediationSdkKey": "k"}""", out var error);
        Assert.Null(error);
        Assert.True(settings!.verboseLogging);
        Assert.False(settings.adSettings.initializeOnLoad);
        Assert.Equal("k", settings.MediationSdkKey);
        // An empty object is valid and yields defaults, unlike the empty text in the theory above,
        // which is an error.
        var defaults = OrvellSettings.FromJson("{}", out _)!;
        Assert.Equal((false, true, null), (defaults.verboseLogging, defaults.adSettings.initializeOnLoad, defaults.MediationSdkKey));
    }

    sealed class RecordingBridge : IAndroidBridge
    {
        /// <summary>
        /// Handed to each class the bridge opens, so calls made through separate handles land in
        /// one list in call order.
        /// </summary>
        public List<string> Calls { get; } = new();

        public IAndroidClass OpenClass(string className) => new Class(className, Calls);

        public IAndroidObject NewObject(string className, params object[] args) => throw new NotSupportedException();

        sealed class Class(string name, List<string> calls) : IAndroidClass
        {
            /// <summary>
            /// An array's own ToString would give only its type name, so a string[] is written with
            /// its length: ["LDU"], 1, 1000 becomes "String[1] 1 1000". The array has to arrive as
            /// one element of args; passed bare it would itself become args through array
            /// covariance, and "String[0]" would be missing.
            /// </summary>
            public void CallStatic(string methodName, params object[] args) =>
                calls.Add(string.Join(' ', new[] { name, methodName }.Concat(args.Select(a => a is string[] s ? $"String[{s.Length}]" : a.ToString()!))));

            public void Dispose() { }
        }
    }
}
