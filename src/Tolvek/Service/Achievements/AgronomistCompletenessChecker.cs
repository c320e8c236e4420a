/*
 * Gives the inherited rule its achievement and the collectable kind to count, so it holds once the
 * biome's seedlings are all collected.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class AgronomistCompletenessChecker : BaseCollectedAllCurrencyCompletenessChecker
{
    public AgronomistCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.Agronomist;

    public override CollectableId Collectable => CollectableId.Seedling;
}
