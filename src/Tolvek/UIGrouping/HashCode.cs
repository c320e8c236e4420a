namespace UIGroupingTool;

/// <summary>The key of a link: the group's hash combined with the item's as (h × 33) xor x, wrapping.</summary>
public readonly struct HashCode : IEquatable<HashCode>
{
    private readonly int value;

    private HashCode(int value) => this.value = value;

    public static HashCode Of(object? item) => new(item?.GetHashCode() ?? 0);

    public HashCode And(object? item) => new(CombineHashCodes(value, item?.GetHashCode() ?? 0));

    public static int CombineHashCodes(int h, int x) => unchecked((h * 33) ^ x);

    public static implicit operator int(HashCode hash) => hash.value;

    public bool Equals(HashCode other) => value == other.value;

    public override bool Equals(object? obj) => obj is HashCode other && Equals(other);

    public override int GetHashCode() => value;

    public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
