using Tolvek.Engine.Physics;

namespace Tolvek.Utils;

public static class ColliderExtension
{
    public const string PlayerTag = "Player";

    /// <summary>The one test for the hero's collider: its object carries the tag "Player".</summary>
    public static bool IsCollidedWithPlayer(this Collider collider) => collider.SceneObject.CompareTag(PlayerTag);
}
