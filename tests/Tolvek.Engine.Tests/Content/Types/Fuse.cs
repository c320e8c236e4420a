/*
 * Holds a rating that starts at 0 and changes only through a checked setter.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>Refuses a negative rating in its setter.</summary>
public sealed class Fuse : SceneComponent
{
    private float _rating;

    public float Rating
    {
        get => _rating;
        // NaN fails the comparison and throws too; the old rating stays.
        set => _rating = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "a rating is never negative");
    }
}
