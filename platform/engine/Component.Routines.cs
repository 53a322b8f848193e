namespace Cascade.Platform;

public abstract partial class Component
{
    // The routines this component owns, so deactivation stops them without scanning all routines.
    List<RoutineState>? routines;

    internal void TrackRoutine(RoutineState state) => (routines ??= new List<RoutineState>(2)).Add(state);

    internal void UntrackRoutine(RoutineState state) => routines?.Remove(state);

    internal void ForEachRoutine(Action<RoutineState> action)
    {
        if (routines is null) return;
        for (var i = 0; i < routines.Count; i++) action(routines[i]);
    }
}
