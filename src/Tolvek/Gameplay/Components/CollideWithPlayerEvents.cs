using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Raises one scene event when the hero enters the object's trigger and another when he leaves it.</summary>
public sealed class CollideWithPlayerEvents : SceneComponent, ITriggerHandler
{
    private const string PlayerTag = "Player";

    [Designer]
    private SceneEvent _onPlayerEnterCallback = new();

    [Designer]
    private SceneEvent _onPlayerExitCallback = new();

    public void OnTriggerEnter(Collider other)
    {
        if (IsHero(other))
            _onPlayerEnterCallback.Invoke();
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsHero(other))
            _onPlayerExitCallback.Invoke();
    }

    private bool IsHero(Collider other) =>
        !IsDestroyed && SceneObject.ActiveInHierarchy && other.SceneObject.Tag == PlayerTag;
}
