namespace Cascade.Tests.Platform.Services;

/// <summary>The tests that touch the process-wide outside-service registry, the log handler or the picture size run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ServicesCollection
{
    public const string Name = "Outside services";
}
