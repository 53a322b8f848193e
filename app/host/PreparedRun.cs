namespace Cascade.App.Host;

using Cascade.App.Dev;
using Cascade.App.Replay;
using Cascade.Platform.Engine;
using Cascade.Platform.Services.Local;

/// <summary>
/// What the host made ready for a run beside the window's opening (<see cref="GameHost"/>): the
/// engine with the first scene loaded, the replay session as recording left it, the outside
/// services and the bot. Ending it ends the services; the engine's owner ends it after the window.
/// </summary>
internal sealed class PreparedRun(Engine engine, ReplaySession? replay, LocalServices services, IAutoplay? bot) : IDisposable
{
    public Engine Engine { get; } = engine;

    public ReplaySession? Replay { get; } = replay;

    public LocalServices Services { get; } = services;

    public IAutoplay? Bot { get; } = bot;

    public void Dispose() => Services.Dispose();
}
