/*
 * Gathers the level-finish rules into one fixed list and, for a given biome, yields the
 * achievements whose rule holds. Each rule compares the biome with its own achievement's record,
 * so the whole list can be asked about any biome and the other biomes' rules simply answer false.
 */
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>All level-finish rules; their order is the order in which stages are applied after a level.</summary>
public sealed class BiomesAchievementsCompletenessChecker : IBiomesAchievementsCompletenessChecker
{
    private readonly IReadOnlyList<IAchievementCompletenessChecker> _completeCheckers;

    /// <summary>
    /// A new rule needs both a parameter here and an entry in the array; a parameter left out of
    /// the array would never be checked.
    /// </summary>
    public BiomesAchievementsCompletenessChecker(
        MasterOfHanukkahCompletenessChecker masterOfHanukkah,
        ThirstForSpeedHanukkahCompletenessChecker thirstForSpeedHanukkah,
        RaceAgainstTimeHanukkahCompletenessChecker raceAgainstTimeHanukkah,
        HanukkahParkourCompletenessChecker hanukkahParkour,
        SweetToothCompletenessChecker sweetTooth,
        MasterOfSecretRoomCompletenessChecker masterOfSecretRoom,
        ThirstForSpeedSecretRoomCompletenessChecker thirstForSpeedSecretRoom,
        RaceAgainstTimeSecretRoomCompletenessChecker raceAgainstTimeSecretRoom,
        SecretRoomParkourCompletenessChecker secretRoomParkour,
        FullSetCompletenessChecker fullSet,
        MasterOfTuBiShvatCompletenessChecker masterOfTuBiShvat,
        ThirstForTuBiShvatRoomCompletenessChecker thirstForSpeedTuBiShvat,
        RaceAgainstTimeTuBiShvatCompletenessChecker raceAgainstTimeTuBiShvat,
        TuBiShvatParkourCompletenessChecker tuBiShvatParkour,
        AgronomistCompletenessChecker agronomist,
        TutorialParkourCompletenessChecker tutorialParkour)
    {
        _completeCheckers = new IAchievementCompletenessChecker[]
        {
            masterOfHanukkah, thirstForSpeedHanukkah, raceAgainstTimeHanukkah, hanukkahParkour, sweetTooth,
            masterOfSecretRoom, thirstForSpeedSecretRoom, raceAgainstTimeSecretRoom, secretRoomParkour, fullSet,
            masterOfTuBiShvat, thirstForSpeedTuBiShvat, raceAgainstTimeTuBiShvat, tuBiShvatParkour, agronomist,
            tutorialParkour,
        };
        // One loop over the array covers the null check for every constructor argument.
        foreach (var checker in _completeCheckers)
            ArgumentNullException.ThrowIfNull(checker);
    }

    public IReadOnlyList<IAchievementCompletenessChecker> Checkers => _completeCheckers;

    /// <summary>
    /// An iterator: no rule runs until the result is enumerated, and the caller's work on one id
    /// happens before the next rule is tested. Enumerating the result twice tests the rules twice,
    /// possibly with different answers if progress changed in between.
    /// </summary>
    public IEnumerable<AchievementId> Check(string biomeId)
    {
        foreach (var checker in _completeCheckers)
        {
            if (checker.Check(biomeId))
                yield return checker.Achievement;
        }
    }
}
