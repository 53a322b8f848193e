namespace Cascade.Platform.Engine;

using System.Numerics;

/// <summary>64-bit FNV-1a over 32-bit words: the state digests that replays and determinism checks compare.</summary>
public static class Digest
{
    /// <summary>The FNV-1a offset basis: the digest of nothing.</summary>
    public const ulong Empty = 14695981039346656037UL;

    const ulong Prime = 1099511628211UL;

    /// <summary>Folds one 32-bit word into <paramref name="hash"/>, byte by byte.</summary>
    public static ulong Fold(ulong hash, uint word)
    {
        hash = (hash ^ (word & 0xFF)) * Prime;
        hash = (hash ^ ((word >> 8) & 0xFF)) * Prime;
        hash = (hash ^ ((word >> 16) & 0xFF)) * Prime;
        return (hash ^ (word >> 24)) * Prime;
    }

    /// <summary>Folds a signed whole number.</summary>
    public static ulong Fold(ulong hash, int value) => Fold(hash, unchecked((uint)value));

    /// <summary>Folds a 64-bit whole number as two words.</summary>
    public static ulong Fold(ulong hash, long value) => Fold(Fold(hash, unchecked((uint)value)), unchecked((uint)(value >> 32)));

    /// <summary>Folds a vector's three components, bit for bit.</summary>
    public static ulong Fold(ulong hash, Vector3 v)
    {
        hash = Fold(hash, BitConverter.SingleToUInt32Bits(v.X));
        hash = Fold(hash, BitConverter.SingleToUInt32Bits(v.Y));
        return Fold(hash, BitConverter.SingleToUInt32Bits(v.Z));
    }

    /// <summary>Folds a string's UTF-16 code units.</summary>
    public static ulong Fold(ulong hash, string text)
    {
        foreach (var c in text) hash = Fold(hash, (uint)c);
        return Fold(hash, (uint)text.Length);
    }
}
