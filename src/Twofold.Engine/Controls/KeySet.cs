namespace Twofold.Engine.Controls;

/// <summary>A set of keys as a bit mask; a value type, so sampling input allocates nothing.</summary>
public struct KeySet : IEquatable<KeySet>
{
    private ulong _bits;

    public readonly bool Contains(Key key) => (_bits & Bit(key)) != 0;

    public void Add(Key key) => _bits |= Bit(key);

    public void Remove(Key key) => _bits &= ~Bit(key);

    public void Clear() => _bits = 0;

    public readonly bool IsEmpty => _bits == 0;

    /// <summary>The keys in both sets.</summary>
    public readonly KeySet Intersect(KeySet other) => new() { _bits = _bits & other._bits };

    public readonly bool Equals(KeySet other) => _bits == other._bits;

    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    public override readonly int GetHashCode() => _bits.GetHashCode();

    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);

    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);

    private static ulong Bit(Key key) => 1UL << (int)key;
}
