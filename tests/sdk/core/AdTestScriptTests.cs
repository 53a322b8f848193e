/*
 * Drives the ad test panel by calling its button methods directly and checks what reaches the log,
 * analytics, attribution and mediation doubles held by the fixture. The constructor adds the panel
 * to a new object and steps one frame, so its start-up code has run before a test begins.
 */
namespace Cascade.Tests.Sdk.Core;

using Cascade.Platform.Engine;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Tolvane;

[Collection(SdkStateCollection.Name)]
public sealed class AdTestScriptTests : IDisposable
{
    readonly SdkFixture fx = new();
    readonly OrvellAdTestScript panel;

    public AdTestScriptTests()
    {
        // The logger is static and would otherwise carry over from whichever test ran before.
        Log.Logger = Log.DefaultLogger;
        panel = new GameObject("Panel").AddComponent<OrvellAdTestScript>();
        fx.World.Step();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The names are looked up by reflection, so these methods must stay public and take no
    /// parameters.
    /// </summary>
    public static TheoryData<string> PurchaseButtons => new(
        nameof(OrvellAdTestScript.IAP_InitializeIAPManager), nameof(OrvellAdTestScript.IAP_RegisterCallbackConsumable),
        nameof(OrvellAdTestScript.IAP_PurchaseConsumable), nameof(OrvellAdTestScript.IAP_RegisterCallbackNonConsumable),
        nameof(OrvellAdTestScript.IAP_PurchaseNonConsumable), nameof(OrvellAdTestScript.IAP_RestorePurchase));

    [Theory]
    [MemberData(nameof(PurchaseButtons))]
    public void A_purchase_button_only_logs_that_purchasing_is_off(string button)
    {
        typeof(OrvellAdTestScript).GetMethod(button)!.Invoke(panel, null);
        Assert.Equal((LogLevel.Info, "[ORVELL] CASCADE_IAP is not enabled"), Assert.Single(fx.Log.Lines));
        Assert.Empty(fx.Analytics.Events);
    }

    [Fact]
    public void The_event_buttons_report_stage_attempts_and_clears()
    {
        panel.Events_TryStage(3);
        panel.Events_ClearStage(10);
        Assert.Equal(["Try", "Clear"], fx.Analytics.Events.Select(e => e.Name));
        // Analytics pads the stage to three digits, while attribution gets "Stage10" unpadded; the
        // try at stage 3 reaches analytics only.
        Assert.Equal("Stage 010", fx.Analytics.Events[1].Parameters![0].Value);
        Assert.Equal(["Stage10"], fx.Attribution.Events);
    }

    [Fact]
    public void Ad_buttons_before_the_ads_manager_starts_are_refused()
    {
        panel.Ads_ShowIS();
        panel.Ads_ShowRV();
        panel.Ads_DisableBN();
        Assert.Equal(3, fx.Messages.Count(m => m == "[ORVELL] Ads Manager is NOT initialized!"));
    }

    [Fact]
    public void A_loaded_rewarded_ad_is_announced_once_even_after_a_second_subscription()
    {
        var settings = OrvellSettings.FromJson("""{"adSettings": {"AOS_has_RV": true, "AOS_RV_AdUnitID": "rv-unit"}}""", out _)!;
        // The settings have to be handed over before the button starts the manager.
        AdsManager.PrepareManager(settings.adSettings);
        panel.Ads_InitializeAdsManager();
        fx.World.Step(5);
        // Start is not public, hence the binding flags. It has already run once, so this second
        // run would announce the ad twice if it added its handler again.
        var start = typeof(OrvellAdTestScript).GetMethod("Start", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        start.Invoke(panel, null);
        fx.Mediation.Rewarded.RaiseLoaded("rv-unit", new AdInfo("rv-unit", AdInfo.RewardedFormat, "Net", "", 0));
        Assert.Single(fx.Messages, m => m == "REWARED IS READY");
    }
}
