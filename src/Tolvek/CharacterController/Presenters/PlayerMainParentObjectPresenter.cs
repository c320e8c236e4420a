/*
 * Puts the hero's transform under this presenter's own when a message asks for it.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The level's main parent object, under which the hero lives while he rides no platform.</summary>
public sealed class PlayerMainParentObjectPresenter : CommunicativePresenter
{
    public PlayerMainParentObjectPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<ParentPlayerToMainObjectMessage>(OnParentPlayer);
    }

    public Transform? Transform { get; set; }

    private void OnParentPlayer(ParentPlayerToMainObjectMessage message)
    {
        var parent = Transform;
        var player = message.PlayerTransform;
        // A request that finds either transform missing or destroyed is dropped, not queued: the
        // hero keeps his present parent until another message comes.
        if (parent is null || parent.SceneObject.IsDestroyed || player is null || player.SceneObject.IsDestroyed)
            return;
        player.SetParent(parent, true);
    }
}
