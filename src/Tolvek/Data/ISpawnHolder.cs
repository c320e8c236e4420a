/*
 * Exposes a start position and a cutscene flag, supplied together in one call.
 */
using System.Numerics;

namespace Tolvek.Data;

/// <summary>The level's start spawn.</summary>
public interface ISpawnHolder
{
    bool HasStartCutscene { get; }

    Vector3 Position { get; }

    void SetStartSpawn(Vector3 position, bool hasStartCutscene);
}
