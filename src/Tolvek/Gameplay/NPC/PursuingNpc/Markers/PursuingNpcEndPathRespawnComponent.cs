using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: the end of the current path, paused, becomes the creature's return point when the hero dies.</summary>
public sealed class PursuingNpcEndPathRespawnComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private PursuingNpcState _stateAfterRespawn;
    [Designer] private Transform? _endPathPoint;

    public string ExpectedObjectTag => _expectedObjectTag;

    public PursuingNpcState StateAfterRespawn => _stateAfterRespawn;

    /// <summary>World position of the end point; this marker's own place when none is set.</summary>
    public Vector3 EndPathPoint => (_endPathPoint ?? Transform).Position;
}
