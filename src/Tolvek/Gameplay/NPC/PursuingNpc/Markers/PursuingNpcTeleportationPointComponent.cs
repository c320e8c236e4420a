using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: where the pursuing creatures of its tag go when the hero leaves a save zone.</summary>
public sealed class PursuingNpcTeleportationPointComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private Transform? _point;

    public string ExpectedObjectTag => _expectedObjectTag;

    /// <summary>World position of the point; this marker's own place when none is set.</summary>
    public Vector3 Point => (_point ?? Transform).Position;
}
