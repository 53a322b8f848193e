namespace Cascade.Platform.Engine;

using System.Reflection.Emit;
using System.Reflection;

/// <summary>
/// Fixes the process-wide seed of <see cref="HashCode"/>, which .NET draws at random in every
/// process. Jitter2 keeps its broad phase's potential pairs in an open-addressing table whose slot
/// is <c>HashCode.Combine</c> of the pair's two tree nodes, and its narrow phase walks that table in
/// slot order, so the order in which new contacts are made and solved, and so every ball's path,
/// changed from one process to the next even on one thread: a run could not be replayed, nor a
/// balance figure repeated. (Jitter2's public <c>SolveMode.Deterministic</c> sorts the contacts and
/// makes a run repeat without this write, but it solves them in another order than the game has
/// always been played and recorded in.) Called first thing in a process, before any world exists
/// and before anything hashes with <see cref="HashCode"/>: a table filled under one seed is not
/// read under another, and code compiled while the old seed was in force may keep it. String
/// hashing has its own seed and stays randomised, so keys read from files keep their protection
/// against crafted collisions; nothing of this process hashes outside input with
/// <see cref="HashCode"/>.
/// </summary>
public static class HashSeed
{
    /// <summary>The seed every process of the game hashes with.</summary>
    public const uint Value = 0x5EED5EED;

    /// <summary><c>HashCode.Combine(1, 2)</c> under <see cref="Value"/>: what shows that the seed is in force.</summary>
    public const int CombineOneTwo = 1476022094;

    /// <summary>
    /// Sets the seed; true when <see cref="HashCode"/> hashes with it afterwards. False when this
    /// runtime keeps the seed elsewhere or refuses the write, or when code compiled earlier still
    /// hashes with the old seed (the JIT may take a read-only static for a constant).
    /// </summary>
    public static bool Fix()
    {
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.Static | BindingFlags.NonPublic);
        if (field is null || field.FieldType != typeof(uint)) return false;
        if ((uint)field.GetValue(null)! == Value) return InForce();
        // A read-only static can only be written from code: reflection refuses once the type is initialised.
        var setter = new DynamicMethod("SetHashSeed", null, [typeof(uint)], typeof(HashSeed).Module, skipVisibility: true);
        var il = setter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stsfld, field);
        il.Emit(OpCodes.Ret);
        try { setter.CreateDelegate<Action<uint>>()(Value); }
        catch (Exception e) when (e is FieldAccessException or InvalidProgramException or MethodAccessException) { return false; }
        return InForce();
    }

    /// <summary>
    /// Whether <see cref="HashCode"/> hashes with <see cref="Value"/> now, judged by what it
    /// computes rather than by its field. Not before <see cref="Fix"/>: a first hash compiles the
    /// hashing code, which may then keep the seed it found.
    /// </summary>
    public static bool InForce() => HashCode.Combine(1, 2) == CombineOneTwo;
}
