namespace Cascade.Platform.Services.Local;

using Cascade.Platform.Logging;

/// <summary>The attribution SDK's desktop stand-in: events and ad revenue records go to the event log under "attribution".</summary>
public sealed class LocalAttribution : IAttribution
{
    /// <summary>The "service" of this stand-in's event-log lines.</summary>
    public const string Service = "attribution";

    readonly EventLog log;

    /// <summary>Makes the stand-in, writing to <paramref name="eventLog"/>.</summary>
    public LocalAttribution(EventLog eventLog) => log = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    /// <inheritdoc/>
    public void Event(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("attribution: an event needs a name; dropped");
            return;
        }
        log.Append(Service, "event", ("name", name));
    }

    /// <inheritdoc/>
    public void AdRevenue(AdRevenueRecord record)
    {
        if (record is null)
        {
            Log.Warning("attribution: an ad revenue call without a record; dropped");
            return;
        }
        log.Append(Service, "adRevenue", ("adPlatform", record.AdPlatform), ("currency", record.Currency), ("revenue", record.Revenue),
            ("adUnitId", record.AdUnitId), ("networkName", record.NetworkName), ("placementName", record.PlacementName));
    }
}
