namespace Cascade.Tests.Sdk.Ads;

/// <summary>The SDK's ad state is static: every test class that touches it runs in this collection.</summary>
[CollectionDefinition(Name)]
public sealed class AdsCollection
{
    public const string Name = "Sdk ads static state";
}
