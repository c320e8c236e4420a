using Tolvek.Data;
using Tolvek.Engine.Logging;

namespace Tolvek.Gameplay;

/// <summary>
/// The placed pickups of the running levels by their saved record, so that two pickups that would share one
/// record are reported (once, naming both), and the levels already told that they lack a dump place.
/// </summary>
public sealed class CollectablePlacementRegistry
{
    private readonly Dictionary<CollectableData, string> _placed = new();
    private readonly HashSet<string> _levelsWithoutDump = new(StringComparer.Ordinal);

    /// <summary>Records a placed pickup; a second pickup with the same record is warned about and not recorded.</summary>
    public void Register(CollectableData data, string path)
    {
        if (_placed.TryGetValue(data, out var other))
        {
            Log.Warning($"Pickups '{other}' and '{path}' of level '{data.LevelId}' share placement {data.PlacementIndex} and id {data.CollectableId}; they would share one saved record");
            return;
        }

        _placed[data] = path;
    }

    /// <summary>Forgets a pickup whose object is gone.</summary>
    public void Unregister(CollectableData data, string path)
    {
        if (_placed.TryGetValue(data, out var registered) && registered == path)
            _placed.Remove(data);
    }

    /// <summary>True the first time a level is found without a dump place.</summary>
    public bool ReportMissingDump(string? levelId) => _levelsWithoutDump.Add(levelId ?? "");
}
