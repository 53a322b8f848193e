/*
 * Covers the ad settings record: its defaults, how it binds from JSON and is written back, and how
 * its derived members read the stored fields. Most tests build a record through the Settings
 * helper of the base class, which also supplies the log capture used to count warnings. The
 * remaining tests use reflection and enum casts to hold the record's field links and the stored
 * numbers steady, and one lets an environment variable replace the audio ad key.
 */
namespace Cascade.Tests.Sdk.Ads;

using System.Reflection;
using System.Text.Json;
using Cascade.Platform.Logging;
using Cascade.Platform.Services;
using Tolvane;

public sealed class AdSettingsTests : AdsTestBase
{
    [Fact]
    public void A_new_record_has_the_authored_defaults()
    {
        var s = new AdSettings();

        Assert.True(s.initializeOnLoad);
        Assert.False(s.showBannerOnLoad);
        Assert.Equal(AdInitializationOrder.Banner_Inter_Reward, s.adInitializationOrder);
        Assert.Equal(2f, s.delay);
        Assert.Equal(45f, s.interstitialInterval);
        Assert.Equal(BannerPosition.BottomCenter, s.bannerPosition);
        Assert.False(s.hasPlayOn);
        Assert.Equal("", s.playOnAPIKey);
        Assert.Equal("", s.storeID);
        Assert.Equal(LogoAnchor.TopLeft, s.playOnLogoAnchor);
        Assert.Equal(new PixelOffset(0, 150), s.playOnLogoOffset);
        Assert.Equal(64, s.playOnLogoSize);
        // Joined with "or", so a single check that wrongly answers true fails the line.
        Assert.False(s.HasInterstitialAdUnitID() || s.HadRewardedAdUnitID() || s.HasBannerAdUnitID());
        Assert.Equal("", s.interstitialAdUnitId + s.rewardedAdUnitId + s.bannerAdUnitId);
    }

    /// <summary>
    /// The strings are raw JSON fragments, so "\"u\"" is a JSON string and "null" a JSON null. Flag
    /// and id vary separately to show that neither is enough alone.
    /// </summary>
    [Theory]
    [InlineData("true", "\"u\"", true)]
    [InlineData("true", "\"\"", false)]
    [InlineData("true", "null", false)]
    [InlineData("false", "\"u\"", false)]
    public void The_ad_unit_checks_need_both_the_flag_and_an_id(string has, string id, bool expected)
    {
        // With two dollar signs only double braces interpolate, so the single braces stay literal
        // JSON.
        var s = Settings($$"""
            {"AOS_has_IS":{{has}},"AOS_IS_AdUnitID":{{id}},"AOS_has_RV":{{has}},"AOS_RV_AdUnitID":{{id}},
             "AOS_has_BN":{{has}},"AOS_BN_AdUnitID":{{id}}}
            """);

        Assert.Equal(expected, s.HasInterstitialAdUnitID());
        Assert.Equal(expected, s.HadRewardedAdUnitID());
        Assert.Equal(expected, s.HasBannerAdUnitID());
    }

    [Fact]
    public void Every_field_binds_from_its_own_name_and_the_properties_read_the_Android_ones()
    {
        // The iOS and Android ids differ for each type, so a property that reads the wrong
        // platform's field gives a visibly wrong value.
        var s = Settings("""
            {"initializeOnLoad":false,"showBannerOnLoad":true,"adInitializationOrder":"Reward_Banner_Inter",
             "delay":0.5,"interstitialInterval":30,"bannerPosition":"TopRight",
             "iOS_has_IS":true,"iOS_IS_AdUnitID":"ios-is","iOS_has_RV":true,"iOS_RV_AdUnitID":"ios-rv",
             "iOS_has_BN":true,"iOS_BN_AdUnitID":"ios-bn",
             "AOS_has_IS":true,"AOS_IS_AdUnitID":"and-is","AOS_has_RV":false,"AOS_RV_AdUnitID":"and-rv",
             "AOS_has_BN":true,"AOS_BN_AdUnitID":"and-bn",
             "hasPlayOn":true,"playOnAPIKey_Android":"and-key","playOnAPIKey_iOS":"ios-key","storeID":"123",
             "playOnLogoAnchor":"BottomRight","playOnLogoOffset":{"x":12,"y":-40},"playOnLogoSize":80}
            """);

        Assert.False(s.initializeOnLoad);
        Assert.True(s.showBannerOnLoad);
        Assert.Equal(AdInitializationOrder.Reward_Banner_Inter, s.adInitializationOrder);
        Assert.Equal(0.5f, s.delay);
        Assert.Equal(30f, s.interstitialInterval);
        Assert.Equal(BannerPosition.TopRight, s.bannerPosition);
        Assert.Equal(("and-is", "and-rv", "and-bn", "and-key"), (s.interstitialAdUnitId, s.rewardedAdUnitId, s.bannerAdUnitId, s.playOnAPIKey));
        // The rewarded flag is true for iOS and false for Android, so the middle false can only
        // come from the Android field.
        Assert.Equal((true, false, true), (s.hasInterstitial, s.hasRewarded, s.hasBanner));
        Assert.True(s.hasPlayOn);
        Assert.Equal("123", s.storeID);
        Assert.Equal(LogoAnchor.BottomRight, s.playOnLogoAnchor);
        Assert.Equal(new PixelOffset(12, -40), s.playOnLogoOffset);
        Assert.Equal(80, s.playOnLogoSize);
        // The iOS fields travel with the record: writing it back keeps them.
        var written = JsonSerializer.Serialize(s);
        Assert.Contains("\"iOS_RV_AdUnitID\":\"ios-rv\"", written);
        Assert.Contains("\"adInitializationOrder\":\"Reward_Banner_Inter\"", written);
        // The derived properties stay out of the JSON. The comparison is case-sensitive, and the
        // stored names such as AOS_IS_AdUnitID do not match it.
        Assert.DoesNotContain("interstitialAdUnitId", written);
    }

    /// <summary>
    /// Names bind regardless of case and defined numbers bind as they are; everything else falls
    /// back to the default with a warning. The "1,2" case matters because Enum.Parse accepts
    /// comma-separated lists and would combine them into 3.
    /// </summary>
    [Theory]
    [InlineData("\"reward_inter_banner\"", AdInitializationOrder.Reward_Inter_Banner, false)]
    [InlineData("273", AdInitializationOrder.Reward_Inter_Banner, false)]
    [InlineData("\"Sideways\"", AdInitializationOrder.Banner_Inter_Reward, true)]
    [InlineData("7", AdInitializationOrder.Banner_Inter_Reward, true)]
    [InlineData("65620", AdInitializationOrder.Banner_Inter_Reward, true)] // 84 + 65536 must not wrap round to 84
    [InlineData("\"1,2\"", AdInitializationOrder.Banner_Inter_Reward, true)]
    [InlineData("[1]", AdInitializationOrder.Banner_Inter_Reward, true)]
    public void Enum_values_bind_leniently(string json, AdInitializationOrder expected, bool warns)
    {
        // The banner position is invalid in every case and so adds one warning of its own. The
        // delay comes after both enums, so reading 3 shows that a bad value does not stop the rest
        // from binding.
        var s = Settings($$"""{"adInitializationOrder":{{json}},"bannerPosition":"Nowhere","delay":3}""");

        Assert.Equal(expected, s.adInitializationOrder);
        Assert.Equal(BannerPosition.BottomCenter, s.bannerPosition);
        Assert.Equal(3f, s.delay);
        // Two warnings mean both enums fell back, one means only the banner position did. For
        // 65620 this count is what tells a fallback from a wrap, since 84 is also the default
        // order.
        Assert.Equal(warns ? 2 : 1, Logs.Of(LogLevel.Warning).Count());
    }

    [Fact]
    public void The_audio_ad_key_can_come_from_the_environment()
    {
        var s = Settings("""{"playOnAPIKey_Android":"from-asset"}""");
        // Environment variables belong to the whole process, so the earlier value is saved here
        // and restored in the finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(AdSettings.PlayOnKeyVariable);
        try
        {
            // Setting null deletes the variable; the method then answers false and leaves the key
            // from the JSON in place.
            Environment.SetEnvironmentVariable(AdSettings.PlayOnKeyVariable, null);
            Assert.False(s.UsePlayOnKeyFromEnvironment());
            Assert.Equal("from-asset", s.playOnAPIKey);

            // The spaces around the value must be trimmed before it replaces the key.
            Environment.SetEnvironmentVariable(AdSettings.PlayOnKeyVariable, " from-env ");
            Assert.True(s.UsePlayOnKeyFromEnvironment());
            Assert.Equal("from-env", s.playOnAPIKey);
            // The key must not show up in any log line when it is taken over.
            Assert.DoesNotContain(Lines, l => l.Contains("from-env"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AdSettings.PlayOnKeyVariable, before);
        }
    }

    [Fact]
    public void Every_shown_if_field_names_a_bool_field_of_the_record()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var fields = typeof(AdSettings).GetFields(all);
        // Fields without the attribute yield null, which OfType drops.
        var drawIfs = fields.Select(f => f.GetCustomAttribute<DrawIfAttribute>()).OfType<DrawIfAttribute>().ToList();

        // The fixed count keeps the loop below from passing on an empty list; it has to change
        // whenever a field gains or loses the attribute.
        Assert.Equal(8, drawIfs.Count);
        // A misspelt name makes GetField return null, so the compared type is null and the
        // assertion fails.
        foreach (var d in drawIfs)
            Assert.Equal(typeof(bool), typeof(AdSettings).GetField(d.comparedPropertyName, all)?.FieldType);
    }

    /// <summary>
    /// Settings may store the order as a number, as the 273 case above does, so changing a value
    /// would make stored settings pick another order or fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(AdInitializationOrder.Inter_Reward_Banner, 161)]
    [InlineData(AdInitializationOrder.Inter_Banner_Reward, 140)]
    [InlineData(AdInitializationOrder.Reward_Inter_Banner, 273)]
    [InlineData(AdInitializationOrder.Reward_Banner_Inter, 266)]
    [InlineData(AdInitializationOrder.Banner_Inter_Reward, 84)]
    [InlineData(AdInitializationOrder.Banner_Reward_Inter, 98)]
    public void The_orders_have_their_authored_numbers(AdInitializationOrder order, int value)
    {
        Assert.Equal(value, (int)order);
    }
}
