namespace Cascade.Game;

using Cascade.Platform.Engine;

/// <summary>
/// The rule every manager registers by: the first live one wins. A registration left behind by an
/// object of an earlier engine or scene, since destroyed, does not count.
/// </summary>
public static class Registration
{
    /// <summary>Whether <paramref name="instance"/> is a live registration that a newcomer must leave alone.</summary>
    public static bool IsTaken(Component? instance) => instance is not null && instance.IsAlive;
}
