using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Level;

/// <summary>Counts the scene-event calls it gets, for the test levels' receivers.</summary>
public sealed class CallCounter : SceneComponent
{
    public int Count { get; private set; }

    public void Call() => Count++;
}
