/*
 * Names the debuffs; an unset value reads as None.
 */
namespace Tolvek.Data;

public enum DebuffType
{
    None = 0,
    Fear = 1,
    Thorns = 2,
    Electricity = 3,
}
