namespace Cascade.Tests.Support;

using System.Runtime.CompilerServices;
using Cascade.Platform.Engine;

internal static class ProcessSetup
{
    // As the game's entry point does, before any test makes a physics world: the recorded
    // fixtures were made by the game and replay only under the same hash seed.
    [ModuleInitializer]
    internal static void FixHashSeed() => HashSeed.Fix();
}
