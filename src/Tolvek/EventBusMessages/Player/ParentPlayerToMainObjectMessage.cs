/*
 * Bus message that passes the player's live Transform, not a pose, so that it can be given a
 * parent.
 */
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

public readonly record struct ParentPlayerToMainObjectMessage : IBusMessage
{
    public ParentPlayerToMainObjectMessage(Transform playerTransform)
    {
        PlayerTransform = playerTransform;
    }

    public Transform PlayerTransform { get; }
}
