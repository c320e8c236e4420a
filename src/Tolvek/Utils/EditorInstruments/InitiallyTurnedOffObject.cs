using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building marker of an object that starts switched off.</summary>
public sealed class InitiallyTurnedOffObject : SceneComponent
{
    [Designer] private bool _blockTurningOff;

    public bool BlockTurningOff => _blockTurningOff;
}
