namespace Cascade.Platform.Services;

/// <summary>One ad revenue record for the attribution SDK.</summary>
public sealed record AdRevenueRecord(string AdPlatform, string Currency, double Revenue)
{
    public string AdUnitId { get; init; } = "";
    public string NetworkName { get; init; } = "";
    public string PlacementName { get; init; } = "";
}

/// <summary>The attribution SDK: named events and ad revenue.</summary>
public interface IAttribution
{
    void Event(string name);
    void AdRevenue(AdRevenueRecord record);
}
