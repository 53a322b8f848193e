namespace Cascade.Platform.Engine;

using System.Reflection.Emit;
using System.Reflection;

/// <summary>
/// Fixes the process-wide seed of <see cref="HashCode"/>, which .NET draws at random in every
/// process. Jitter2 hashes its broad phase's potential pairs with <c>HashCode.Combine</c> into an
/// open-addressing table and walks that table in slot order, so the order in which contacts are
/// made and solved, and so every ball's path, changed from one process to the next even on one
/// thread: a run could not be replayed, nor a balance figure repeated. Called first thing in a
/// process, before any world exists (a table filled under one seed is not read under another).
/// String hashing has its own seed and stays randomised, so keys read from files keep their
/// protection against crafted collisions; nothing of this process hashes outside input with
/// <see cref="HashCode"/>.
/// </summary>
public static class HashSeed
{
    /// <summary>The seed every process of the game hashes with.</summary>
    public const uint Value = 0x5EED5EED;

    /// <summary>Sets the seed; false (and nothing changed) when this runtime keeps it elsewhere.</summary>
    public static bool Fix()
    {
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.Static | BindingFlags.NonPublic);
        if (field is null || field.FieldType != typeof(uint)) return false;
        if ((uint)field.GetValue(null)! == Value) return true;
        // A read-only static can only be written from code: reflection refuses once the type is initialised.
        var setter = new DynamicMethod("SetHashSeed", null, [typeof(uint)], typeof(HashSeed).Module, skipVisibility: true);
        var il = setter.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stsfld, field);
        il.Emit(OpCodes.Ret);
        try { setter.CreateDelegate<Action<uint>>()(Value); }
        catch (Exception e) when (e is FieldAccessException or InvalidProgramException or MethodAccessException) { return false; }
        return (uint)field.GetValue(null)! == Value;
    }
}
