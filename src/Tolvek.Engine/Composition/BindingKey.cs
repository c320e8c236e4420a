/*
 * Keys the look-up of bindings by exact type and id, so a request without an id misses a binding
 * that has one.
 */
namespace Tolvek.Engine.Composition;

/// <summary>A contract type with an optional identifier.</summary>
internal readonly struct BindingKey : IEquatable<BindingKey>
{
    public BindingKey(Type type, string? id)
    {
        Type = type;
        Id = id;
    }

    public Type Type { get; }

    public string? Id { get; }

    /// <summary>
    /// Ids that differ only in case are different keys; a null id equals only null.
    /// </summary>
    public bool Equals(BindingKey other) =>
        ReferenceEquals(Type, other.Type) && string.Equals(Id, other.Id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BindingKey other && Equals(other);

    /// <summary>
    /// Equal keys take the same branch, since their ids are both null or both set.
    /// </summary>
    public override int GetHashCode() => Id is null ? Type.GetHashCode() : HashCode.Combine(Type, Id);

    public override string ToString() => Id is null ? TypeNames.Of(Type) : $"{TypeNames.Of(Type)} (id \"{Id}\")";
}
