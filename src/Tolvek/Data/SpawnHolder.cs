/*
 * Stores a start position together with its cutscene flag; SetStartSpawn overwrites both, so no
 * flag is left over from an earlier spawn.
 */
using System.Numerics;

namespace Tolvek.Data;

public sealed class SpawnHolder : ISpawnHolder
{
    public bool HasStartCutscene { get; set; }

    public Vector3 Position { get; set; }

    public void SetStartSpawn(Vector3 position, bool hasStartCutscene)
    {
        Position = position;
        HasStartCutscene = hasStartCutscene;
    }
}
