using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>A ground surface that names its kind.</summary>
public interface ITerrain
{
    TerrainType TerrainType { get; }
}
