using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: the creature's place, path and state here become its return point when the hero dies.</summary>
public sealed class PursuingNpcRespawnComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedObjectTag = "";
    [Designer] private SceneEvent _onActivated = new();

    public string ExpectedObjectTag => _expectedObjectTag;

    /// <summary>Scene wiring: raises the activation event, then switches this marker's collider on.</summary>
    public void Activate()
    {
        _onActivated?.Invoke();
        if (SceneObject.GetComponent<Collider>() is { } collider)
            collider.Enabled = true;
    }
}
