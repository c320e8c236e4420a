using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marks a look-around point on a patrol path: a creature meeting it stands and looks around for <see cref="Duration"/>.</summary>
public sealed class LookAroundComponent : SceneComponent
{
    [Designer] private float _duration;

    /// <summary>Seconds the creature looks around.</summary>
    public float Duration => _duration;
}
