/*
 * Stores three independent trap settings that start at zero and are not range-checked.
 */
namespace Tolvek.Service;

public sealed class ElectricTrapsHolder : IElectricTrapsHolder
{
    public int TrapsCount { get; set; }

    public float TrapActiveZoneRadius { get; set; }

    public float SpawnZoneRadius { get; set; }
}
