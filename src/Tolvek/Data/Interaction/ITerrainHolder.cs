namespace Tolvek.Data;

/// <summary>The kind of ground under the hero.</summary>
public interface ITerrainHolder
{
    TerrainType CurrentTerrain { get; set; }
}
