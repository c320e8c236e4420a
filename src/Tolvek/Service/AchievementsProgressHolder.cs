/*
 * Keeps achievement progress in one map keyed by the enum member's name, so renaming a member
 * leaves its saved entry unfound. Get and Set work on that map, and UpdateFromFile replaces it.
 */
using Newtonsoft.Json;
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class AchievementsProgressHolder : IAchievementsProgress, IUpdateFromLoadedSaveFile<IAchievementsProgress>
{
    private Dictionary<string, AchievementProgress> _achievementsStatus;

    public AchievementsProgressHolder()
    {
        _achievementsStatus = new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
    }

    [JsonConstructor]
    public AchievementsProgressHolder(Dictionary<string, AchievementProgress>? achievementsStatus)
    {
        _achievementsStatus = achievementsStatus!;
    }

    public IReadOnlyDictionary<string, AchievementProgress> AchievementsStatus => _achievementsStatus;

    /// <summary>
    /// A missing entry is created and stored, so this read can change the map; avoid it while
    /// enumerating AchievementsStatus.
    /// </summary>
    public AchievementProgress Get(AchievementId id)
    {
        var key = id.ToString();
        if (!_achievementsStatus.TryGetValue(key, out var progress))
            _achievementsStatus[key] = progress = new AchievementProgress();
        return progress;
    }

    public void Set(AchievementId id, AchievementProgress progress) => _achievementsStatus[id.ToString()] = progress;

    /// <summary>
    /// Copies the loaded entries into a new ordinal map; a null source gives an empty one.
    /// </summary>
    public void UpdateFromFile(IAchievementsProgress? loaded) =>
        _achievementsStatus = loaded?.AchievementsStatus is { } map
            ? new Dictionary<string, AchievementProgress>(map, StringComparer.Ordinal)
            : new Dictionary<string, AchievementProgress>(StringComparer.Ordinal);
}
