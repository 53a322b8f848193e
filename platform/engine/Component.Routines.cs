namespace Cascade.Platform.Engine;

public abstract partial class Component
{
    // The routines this component owns, so deactivation stops them without scanning all routines.
    List<RoutineState>? routines;

    internal void TrackRoutine(RoutineState state) => (routines ??= new List<RoutineState>(2)).Add(state);

    internal void UntrackRoutine(RoutineState state) => routines?.Remove(state);

    /// <summary>Stops this component's routines, all of them or those started from one method.</summary>
    internal void StopTrackedRoutines(string? name)
    {
        if (routines is null) return;
        for (var i = 0; i < routines.Count; i++)
            if (name is null || routines[i].Name == name) routines[i].Running = false;
    }
}
