/*
 * Binds the shared parkour rule to the TutorialParkour id; the current level data goes straight to
 * the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class TutorialParkourCompletenessChecker : BaseParkourCompletenessChecker
{
    public TutorialParkourCompletenessChecker(ICurrentLevelDataHolder currentLevelData)
        : base(currentLevelData)
    {
    }

    public override AchievementId Achievement => AchievementId.TutorialParkour;
}
