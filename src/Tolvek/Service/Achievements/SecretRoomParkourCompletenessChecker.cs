/*
 * Binds the shared parkour rule to the SecretRoomParkour id; the current level data goes straight
 * to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class SecretRoomParkourCompletenessChecker : BaseParkourCompletenessChecker
{
    public SecretRoomParkourCompletenessChecker(ICurrentLevelDataHolder currentLevelData)
        : base(currentLevelData)
    {
    }

    public override AchievementId Achievement => AchievementId.SecretRoomParkour;
}
