using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.CharacterController;

/// <summary>Names the surface kind of the ground it sits on, for footstep sounds.</summary>
public sealed class TerrainComponent : SceneComponent, ITerrain
{
    [Designer]
    private TerrainType _terrain;

    public TerrainType TerrainType => _terrain;
}
