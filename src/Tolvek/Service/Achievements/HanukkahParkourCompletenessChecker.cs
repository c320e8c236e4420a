/*
 * Binds the shared parkour rule to the HanukkahParkour id; the current level data goes straight to
 * the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class HanukkahParkourCompletenessChecker : BaseParkourCompletenessChecker
{
    public HanukkahParkourCompletenessChecker(ICurrentLevelDataHolder currentLevelData)
        : base(currentLevelData)
    {
    }

    public override AchievementId Achievement => AchievementId.HanukkahParkour;
}
