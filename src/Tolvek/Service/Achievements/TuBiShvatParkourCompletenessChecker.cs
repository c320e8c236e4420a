/*
 * Binds the shared parkour rule to the TuBiShvatParkour id; the current level data goes straight
 * to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class TuBiShvatParkourCompletenessChecker : BaseParkourCompletenessChecker
{
    public TuBiShvatParkourCompletenessChecker(ICurrentLevelDataHolder currentLevelData)
        : base(currentLevelData)
    {
    }

    public override AchievementId Achievement => AchievementId.TuBiShvatParkour;
}
