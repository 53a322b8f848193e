namespace Cascade.App.Host;

using Cascade.App.Dev;
using Cascade.App.Replay;
using Cascade.Platform.Services.Local;

/// <summary>
/// What the host made ready for a run beside the window's opening (<see cref="GameHost"/>): the
/// replay session as recording left it, the outside services and the bot, the first scene
/// loaded. Ending it ends the services.
/// </summary>
internal sealed class PreparedRun(ReplaySession? replay, LocalServices services, IAutoplay? bot) : IDisposable
{
    public ReplaySession? Replay { get; } = replay;

    public LocalServices Services { get; } = services;

    public IAutoplay? Bot { get; } = bot;

    public void Dispose() => Services.Dispose();
}
