using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>One state of a stated hat switch, as a component: the event fired when the switch steps onto it.</summary>
public sealed class TriggeredByHatStateHolder : SceneComponent
{
    [Designer] private SceneEvent _triggeredByHat = new();
    [Designer] private string _id = Guid.NewGuid().ToString("D");

    public TriggeredByHatSimpleStateDescription GetDescription() => new(_id, _triggeredByHat);
}
