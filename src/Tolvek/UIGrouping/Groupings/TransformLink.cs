/*
 * Link holding a whole placement in four separate fields, which the base class sees as one tuple.
 * An unedited link places its target at the origin, 100 by 100, unrotated and at scale one. Edits
 * go through the individual properties, while the constructors with a hash write all four at once.
 */
using System.Numerics;
using Tolvek.Engine.Content;

namespace UIGroupingTool;

/// <summary>The placement <see cref="TransformsGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class TransformLink : GroupLink<(Vector3 Position, Vector2 Size, Vector3 Rotation, Vector3 Scale)>
{
    public static readonly Vector2 DefaultSize = new(100, 100);

    [Designer]
    private Vector3 _position;
    [Designer]
    private Vector2 _size = DefaultSize;
    [Designer]
    private Vector3 _rotation;
    /// <summary>
    /// Starts at one because a zero scale would shrink the target to nothing.
    /// </summary>
    [Designer]
    private Vector3 _scale = Vector3.One;

    public TransformLink()
    {
    }

    public TransformLink(int hash)
        : base(hash, (Vector3.Zero, DefaultSize, Vector3.Zero, Vector3.One))
    {
    }

    public TransformLink(int hash, Vector3 position, Vector2 size, Vector3 rotation, Vector3 scale)
        : base(hash, (position, size, rotation, scale))
    {
    }

    public Vector3 Position { get => _position; set => _position = value; }

    public Vector2 Size { get => _size; set => _size = value; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get => _rotation; set => _rotation = value; }

    public Vector3 Scale { get => _scale; set => _scale = value; }

    protected override (Vector3 Position, Vector2 Size, Vector3 Rotation, Vector3 Scale) Value
    {
        get => (_position, _size, _rotation, _scale);
        // Deconstructs by position, so the order must match the tuple type: position, size,
        // rotation, scale. Swapping two vectors of the same type would still compile.
        set => (_position, _size, _rotation, _scale) = value;
    }
}
