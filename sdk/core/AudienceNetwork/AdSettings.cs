namespace Tolvane.AudienceNetwork;

using Cascade.Platform.Services;

/// <summary>
/// The audience ad network's data-processing options, set through the Android bridge on the
/// network's Android settings class. Only the bootstrap calls it.
/// </summary>
public static class AdSettings
{
    /// <summary>The network's Android settings class.</summary>
    internal const string AndroidClassName = "net.audiencenetwork.ads.AdSettings";

    /// <summary>
    /// Sets the options. Throws what the bridge throws when the class is missing (always on the
    /// desktop), so that the caller decides how loud that is.
    /// </summary>
    public static void SetDataProcessingOptions(string[] dataProcessingOptions) =>
        Open().CallStatic("setDataProcessingOptions", (object)dataProcessingOptions);

    /// <summary>Sets the options with a country and a state code; same failure as the one-argument form.</summary>
    public static void SetDataProcessingOptions(string[] dataProcessingOptions, int country, int state) =>
        Open().CallStatic("setDataProcessingOptions", dataProcessingOptions, country, state);

    // The bridge keeps class handles for the whole process, so the handle is not disposed here.
    static IAndroidClass Open() => OutsideServices.AndroidBridge.OpenClass(AndroidClassName);
}
