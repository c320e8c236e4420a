namespace Tolvek.Service;

/// <summary>One patrolling creature's trap settings, written by its ability setup and read by its trap state.</summary>
public interface IElectricTrapsHolder
{
    int TrapsCount { get; set; }

    float TrapActiveZoneRadius { get; set; }

    float SpawnZoneRadius { get; set; }
}
