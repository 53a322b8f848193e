namespace Cascade.Platform.Engine;

/// <summary>
/// Handle of a started routine. Handles are small values: a handle of a routine that has ended
/// stays harmless (stopping it does nothing), even after the engine reuses the routine's slot.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    readonly RoutineState? state;
    readonly int version;

    internal Routine(RoutineState state)
    {
        this.state = state;
        version = state.Version;
    }

    /// <summary>True while the routine has neither finished nor been stopped.</summary>
    public bool IsRunning => state is not null && state.Version == version && state.Running;

    internal RoutineState? State => state is not null && state.Version == version ? state : null;

    public bool Equals(Routine other) => state == other.state && version == other.version;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(state, version);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
