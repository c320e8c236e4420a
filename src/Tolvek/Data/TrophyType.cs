/*
 * Trophy grades numbered upwards from Empty, the default, to Gold.
 */
namespace Tolvek.Data;

public enum TrophyType
{
    Empty = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
}
