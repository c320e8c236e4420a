using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Marker: the box whose size and centre the creature's catch collider takes on contact.</summary>
public sealed class PursuingNpcChangeCatchPlayerColliderSizeComponent : SceneComponent, IActionTrigger
{
    [Designer] private string _expectedNpcTag = "";
    [Designer] private BoxCollider? _collider;

    public string ExpectedObjectTag => _expectedNpcTag;

    public BoxCollider? Collider => _collider;
}
