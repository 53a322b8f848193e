namespace Cascade.App.Scenes;

using Cascade.Game.Meta;
using Cascade.Platform.Engine;

/// <summary>The game's components that talk to outside services: the review prompt, the remote switch and the game's audio logo ad.</summary>
internal static class ServiceComponentsBuilder
{
    public static void Build()
    {
        new GameObject("Review Manager").AddComponent<CustomReviewManager>();
        new GameObject("Remote Setter").AddComponent<RemoteSetter>();
        new GameObject("Audio Ads Manager").AddComponent<AudioAdsManager>();
    }
}
