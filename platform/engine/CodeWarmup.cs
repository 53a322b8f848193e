namespace Cascade.Platform.Engine;

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Compiles the game's code on a background thread while the splash shows. Every method is
/// compiled optimised the first time it runs, so without this the frames that first build the
/// game, step its physics and switch to it spend hundreds of milliseconds in the compiler; with
/// it, the main thread mostly finds the code already there. Generic methods and methods of
/// generic types are left to their first call: their instantiations are not known here.
/// </summary>
public static class CodeWarmup
{
    /// <summary>
    /// The engine layer's own code, the physics library's and the image decoder's, the first a
    /// frame needs (the splash steps an empty world, the clips decode behind it); the
    /// window library is left out, since compiling its calls would load its native library.
    /// </summary>
    public static IReadOnlyList<Assembly> EngineAssemblies { get; } =
        [typeof(CodeWarmup).Assembly, typeof(Jitter2.World).Assembly, typeof(StbImageSharp.ImageResult).Assembly];

    /// <summary>
    /// Starts compiling <paramref name="assemblies"/> in the background, the first ones first, on
    /// half the machine's cores (the compiler is the start-up's bottleneck, and the cores are idle
    /// then); the task ends with the number of methods compiled.
    /// </summary>
    public static Task<int> Start(IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var done = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() => done.SetResult(Compile(assemblies, Math.Max(1, Environment.ProcessorCount / 2))))
        { IsBackground = true, Name = "code warm-up" };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Compiles every method of <paramref name="assemblies"/> that can be compiled without knowing
    /// its type arguments, type by type in order, on up to <paramref name="threads"/> threads; returns how many.
    /// </summary>
    public static int Compile(IReadOnlyList<Assembly> assemblies, int threads = 1)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var types = assemblies.SelectMany(TypesOf).Where(t => !t.ContainsGenericParameters).ToArray();
        var compiled = 0;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        Parallel.ForEach(Partitioner.Create(types, EnumerablePartitionerOptions.NoBuffering), options, type =>
        {
            var n = 0;
            foreach (var method in type.GetMethods(Declared)) if (TryPrepare(method)) n++;
            foreach (var ctor in type.GetConstructors(Declared)) if (TryPrepare(ctor)) n++;
            Interlocked.Add(ref compiled, n);
        });
        return compiled;
    }

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static |
        BindingFlags.Public | BindingFlags.NonPublic;

    static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    [SuppressMessage("Design", "CA1031", Justification = "A method the runtime will not compile ahead is compiled at its first call as before; nothing is lost.")]
    static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception) { return false; }
    }
}
