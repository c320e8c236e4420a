/*
 * Grades carried items; Light is zero, so a default CarryingItem has it.
 */
namespace Tolvek.Data;

public enum ItemWeight
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
