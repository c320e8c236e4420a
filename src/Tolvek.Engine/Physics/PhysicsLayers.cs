namespace Tolvek.Engine.Physics;

/// <summary>
/// The 32 physics layers: their names and which pairs of layers collide. A scene object's Layer picks one.
/// Every pair collides until <see cref="SetCollision"/> says otherwise.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 1;
    public const int Ground = 2;
    public const int IgnoredByPlayer = 3;
    public const int Player = 4;
    public const int Npc = 5;
    public const int Ledge = 9;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _matrix = new uint[Count];

    public PhysicsLayers()
    {
        for (var i = 0; i < Count; i++)
        {
            _names[i] = "";
            _matrix[i] = uint.MaxValue;
        }

        _names[Default] = "Default";
        _names[IgnoreRaycast] = "Ignore Raycast";
        _names[Ground] = "Ground";
        _names[IgnoredByPlayer] = "IgnoredByPlayer";
        _names[Player] = "Player";
        _names[Npc] = "Npc";
        _names[Ledge] = "Ledge";
    }

    /// <summary>Every layer except "Ignore Raycast": the mask queries use when none is given.</summary>
    public static int DefaultQueryMask => ~(1 << IgnoreRaycast);

    public const int AllLayers = -1;

    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }

    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        _names[layer] = name ?? "";
    }

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }

        return mask;
    }

    public bool Collides(int a, int b) =>
        (uint)a < Count && (uint)b < Count && (_matrix[a] & (1u << b)) != 0;

    /// <summary>Lets the two layers collide or not (symmetric).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _matrix[a] |= 1u << b;
            _matrix[b] |= 1u << a;
        }
        else
        {
            _matrix[a] &= ~(1u << b);
            _matrix[b] &= ~(1u << a);
        }

        Version++;
    }

    /// <summary>Counts changes of the matrix so that the world can drop contacts the change forbids.</summary>
    internal int Version { get; private set; }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is 0 to 31.");
    }
}
