namespace Tolvek.Launch;

/// <summary>
/// A run that plays one catalogue level from the start: the launch chooses a profile without the picker (the
/// last played one, or a new default one when the data folder has none), skips the intro and loads this level
/// through the loading service in place of the tutorial or the hub. Registered on the runtime before the
/// game's first scene loads; the root composition binds it.
/// </summary>
public sealed class LevelLaunchRequest
{
    public const string DefaultProfileName = "Player";

    public LevelLaunchRequest(string levelId)
    {
        LevelId = levelId ?? throw new ArgumentNullException(nameof(levelId));
    }

    public string LevelId { get; }

    /// <summary>True once the launch's load has ended: the level (or the hub it fell back to) in play, or nothing.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The level in play when the launch's load ended; null when nothing loaded.</summary>
    public string? PlayedLevelId { get; private set; }

    public void Finish(string? playedLevelId)
    {
        if (IsFinished)
            return;
        IsFinished = true;
        PlayedLevelId = playedLevelId;
    }
}
