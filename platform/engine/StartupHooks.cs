namespace Cascade.Platform.Engine;

using System.Reflection;
using Cascade.Platform.Logging;

/// <summary>
/// Finds and runs the <see cref="StartupHookAttribute"/> methods of the app's assemblies. The
/// host calls <see cref="RunAfterCodeLoad"/> before it loads the first scene and
/// <see cref="ScheduleAfterFirstSceneLoad"/> to have the second phase run
/// once the first scene has gone live. A hook that throws is logged and counted; the rest still run.
/// </summary>
public static class StartupHooks
{
    const BindingFlags MethodFlags = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public |
                                     BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Hooks that threw, since start.</summary>
    public static int FailureCount { get; private set; }

    /// <summary>Runs the after-code-load hooks of <paramref name="assemblies"/> now; returns how many threw.</summary>
    public static int RunAfterCodeLoad(params Assembly[] assemblies) => Run(StartupPhase.AfterCodeLoad, TypesOf(assemblies));

    /// <summary>Runs the after-first-scene-load hooks of <paramref name="assemblies"/> now; returns how many threw.</summary>
    public static int RunAfterFirstSceneLoad(params Assembly[] assemblies) => Run(StartupPhase.AfterFirstSceneLoad, TypesOf(assemblies));

    /// <summary>
    /// Runs the after-first-scene-load hooks of <paramref name="assemblies"/> once, right after the
    /// next scene of <paramref name="scenes"/> goes live, and never again.
    /// </summary>
    public static void ScheduleAfterFirstSceneLoad(SceneRegistry scenes, params Assembly[] assemblies)
    {
        void OnLoaded(Scene _)
        {
            scenes.Loaded -= OnLoaded;
            RunAfterFirstSceneLoad(assemblies);
        }
        scenes.Loaded += OnLoaded;
    }

    /// <summary>Runs the hooks of <paramref name="phase"/> declared on <paramref name="types"/>; returns how many threw.</summary>
    internal static int Run(StartupPhase phase, IEnumerable<Type> types)
    {
        var hooks = Find(phase, types);
        var failed = 0;
        foreach (var (_, name, method) in hooks)
        {
            try { method.Invoke(null, null); }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                failed++;
                FailureCount++;
                Engine.CountCaught();
                Log.Error($"start-up hook {name} failed: {inner.GetType().Name}: {inner.Message}");
                Log.Exception(inner);
            }
        }
        return failed;
    }

    static List<(int Order, string Name, MethodInfo Method)> Find(StartupPhase phase, IEnumerable<Type> types)
    {
        var hooks = new List<(int Order, string Name, MethodInfo Method)>();
        foreach (var type in types)
            foreach (var method in type.GetMethods(MethodFlags))
            {
                // Asked first without making the attribute: thousands of methods are looked at
                // before the first frame, and the attribute objects cost the start-up 10-30 ms.
                if (!method.IsDefined(typeof(StartupHookAttribute), inherit: true)) continue;
                var attribute = method.GetCustomAttribute<StartupHookAttribute>();
                if (attribute is null || attribute.Phase != phase) continue;
                var name = $"{type.FullName}.{method.Name}";
                if (!IsRunnable(method, type))
                {
                    Log.Warning($"start-up hook {name} skipped: it must be a static method without parameters on a non-generic type");
                    continue;
                }
                hooks.Add((attribute.Order, name, method));
            }
        hooks.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Name, b.Name));
        return hooks;
    }

    static bool IsRunnable(MethodInfo method, Type type) =>
        method.IsStatic && method.GetParameters().Length == 0 && !method.ContainsGenericParameters && !type.ContainsGenericParameters;

    static IEnumerable<Type> TypesOf(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies ?? [])
        {
            if (assembly is null) continue;
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e)
            {
                Log.Warning($"start-up hooks: some types of {assembly.GetName().Name} could not be loaded; their hooks are skipped");
                types = e.Types;
            }
            foreach (var t in types)
                if (t is not null) yield return t;
        }
    }
}
