using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.CharacterController;

/// <summary>The hat on the hero's head: hidden from a throw until the hat is back; the catch collider shows meanwhile.</summary>
public sealed class HatMeshToStateBindingPresenter : BaseCharacterDataToStateBindingPresenter<BoolToStateBinding, bool>
{
    private SceneObject? _hatMesh;
    private SceneObject? _hatCatchCollider;

    public HatMeshToStateBindingPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<HatThrowMessage>(_ => ChangeHatActivity(false));
        Subscribe<TeleportToHatMessage>(_ => ChangeHatActivity(true));
        Subscribe<HatCatchMessage>(_ => ChangeHatActivity(true));
        Subscribe<PlayerDeathMessage>(_ => ChangeHatActivity(true));
    }

    public void InitializeHatData(SceneObject? hatMesh, SceneObject? hatCatchCollider)
    {
        _hatMesh = hatMesh;
        _hatCatchCollider = hatCatchCollider;
    }

    /// <summary>Shows or hides the head hat; the catch collider is active exactly while the hat is hidden.</summary>
    public void ChangeHatActivity(bool isActive)
    {
        if (_hatMesh is { IsDestroyed: false } mesh)
            mesh.SetActive(isActive);
        if (_hatCatchCollider is { IsDestroyed: false } collider)
            collider.SetActive(!isActive);
    }

    // The per-state flags have no effect: the hat follows the throw and catch messages.
    protected override void ProcessStateData(bool data)
    {
    }
}
