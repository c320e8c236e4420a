/*
 * Lists ground kinds; Default is zero, so an unset holder reports it.
 */
namespace Tolvek.Data;

public enum TerrainType
{
    Default = 0,
    Wood = 1,
    Sand = 2,
    Metal = 3,
    Water = 4,
}
