using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay.TriggeredByHat;

/// <summary>One state of a stated hat switch: its id and the event fired when the switch steps onto it.</summary>
public sealed record TriggeredByHatSimpleStateDescription(string Id, SceneEvent Event) : ISimpleState;
