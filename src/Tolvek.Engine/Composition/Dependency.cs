/*
 * Describes a request to the container by sorting its type into one of four kinds and fixing what
 * is needed to serve it. Parameters come through ForParameter, which makes a new object on each
 * call for the plan to keep; direct requests come through ForRequest, which shares one object per
 * type and id. For collections, ElementKey names the contract of the items and Collect turns a
 * list of untyped items into the typed list or array.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tolvek.Engine.Composition;

/// <summary>What one constructor or method parameter asks for; built once per parameter and reused.</summary>
internal sealed class Dependency
{
    private static readonly ConcurrentDictionary<BindingKey, Dependency> Requests = new();
    private static readonly MethodInfo MakeListMethod =
        typeof(Dependency).GetMethod(nameof(MakeList), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo MakeArrayMethod =
        typeof(Dependency).GetMethod(nameof(MakeArray), BindingFlags.NonPublic | BindingFlags.Static)!;

    private Dependency(Type type, string? id, string consumer)
    {
        Type = type;
        Id = id;
        Consumer = consumer;
        Key = new BindingKey(type, id);
        // A container type with an id falls through to Single and keeps the id in its key.
        if (type == typeof(CompositionContainer) && id is null)
        {
            Kind = DependencyKind.Container;
        }
        else if (type.IsArray && type.GetArrayRank() == 1)
        {
            Kind = DependencyKind.Array;
            // The id moves to the elements: string[] with id "a" gets the element key (string,
            // "a"). An array of higher rank, such as int[,], does not come here and ends up as
            // Single.
            ElementKey = new BindingKey(type.GetElementType()!, id);
            // Reflection closes the generic helper once, here; later calls go through a plain
            // delegate.
            Collect = MakeArrayMethod.MakeGenericMethod(ElementKey.Type).CreateDelegate<Func<List<object>, object>>();
        }
        else if (IsListShape(type))
        {
            Kind = DependencyKind.List;
            ElementKey = new BindingKey(type.GetGenericArguments()[0], id);
            Collect = MakeListMethod.MakeGenericMethod(ElementKey.Type).CreateDelegate<Func<List<object>, object>>();
        }
        else
        {
            Kind = DependencyKind.Single;
            ElementKey = Key;
        }
    }

    public Type Type { get; }

    public string? Id { get; }

    public BindingKey Key { get; }

    /// <summary>For lists and arrays, the element contract; otherwise the same as <see cref="Key"/>.</summary>
    public BindingKey ElementKey { get; }

    public DependencyKind Kind { get; }

    /// <summary>Who asks, for error messages ("PlayerPresenter(IMessageBus bus)").</summary>
    public string Consumer { get; }

    /// <summary>
    /// Kept apart from Default because null can itself be the declared default.
    /// </summary>
    public bool HasDefault { get; private init; }

    public object? Default { get; private init; }

    /// <summary>
    /// Null for Single and Container, which have nothing to gather.
    /// </summary>
    public Func<List<object>, object>? Collect { get; }

    public static Dependency ForParameter(ParameterInfo parameter, string consumer)
    {
        var id = parameter.GetCustomAttribute<InjectAttribute>()?.Id;
        return new Dependency(parameter.ParameterType, id, consumer)
        {
            HasDefault = parameter.HasDefaultValue,
            Default = parameter.HasDefaultValue ? parameter.DefaultValue : null,
        };
    }

    /// <summary>A direct request made through the container's API.</summary>
    public static Dependency ForRequest(Type type, string? id) =>
        Requests.GetOrAdd(new BindingKey(type, id), static k => new Dependency(k.Type, k.Id, "a direct request"));

    private static bool IsListShape(Type type)
    {
        if (!type.IsGenericType)
            return false;
        var definition = type.GetGenericTypeDefinition();
        // Compares exact definitions, so HashSet<int> counts as Single although it implements
        // IEnumerable<int>. A List<T> can be assigned to each of these shapes, which lets MakeList
        // serve them all.
        return definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) ||
               definition == typeof(IReadOnlyCollection<>) || definition == typeof(List<>) ||
               definition == typeof(IList<>) || definition == typeof(ICollection<>);
    }

    private static object MakeList<T>(List<object> items)
    {
        // No items gives an empty list, not null. The cast below throws on an item that is not a
        // T.
        var list = new List<T>(items.Count);
        foreach (var item in items)
            list.Add((T)item);
        return list;
    }

    private static object MakeArray<T>(List<object> items)
    {
        var array = new T[items.Count];
        for (var i = 0; i < array.Length; i++)
            array[i] = (T)items[i];
        return array;
    }
}
