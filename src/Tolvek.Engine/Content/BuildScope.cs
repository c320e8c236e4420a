namespace Tolvek.Engine.Content;

/// <summary>
/// The local ids of one content file (a scene, or one instance of a template): references by id
/// resolve inside the file that wrote them.
/// </summary>
internal sealed class BuildScope
{
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);

    public BuildScope(string file, bool allowsObjects)
    {
        File = file;
        AllowsObjects = allowsObjects;
    }

    public string File { get; }

    /// <summary>False for data assets, which live outside scenes and cannot refer to scene objects.</summary>
    public bool AllowsObjects { get; }

    /// <summary>Registers a <see cref="BuiltObject"/> or <see cref="BuiltComponent"/>; false when the id is taken.</summary>
    public bool Register(string id, object item) => _ids.TryAdd(id, item);

    public object? Find(string id) => _ids.GetValueOrDefault(id);

    public IReadOnlyDictionary<string, object> Entries => _ids;

    /// <summary>The scene objects and components made for the ids, once placed.</summary>
    public Dictionary<string, object> PlacedIds()
    {
        var placed = new Dictionary<string, object>(_ids.Count, StringComparer.Ordinal);
        foreach (var (id, item) in _ids)
        {
            object? made = item switch
            {
                BuiltObject built => built.Instance,
                BuiltComponent component => component.Component,
                _ => null,
            };
            if (made is not null)
                placed[id] = made;
        }

        return placed;
    }
}
