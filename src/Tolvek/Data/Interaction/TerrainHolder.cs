/*
 * Keeps the current ground kind in memory, starting at TerrainType.Default.
 */
namespace Tolvek.Data;

public sealed class TerrainHolder : ITerrainHolder
{
    public TerrainType CurrentTerrain { get; set; }
}
