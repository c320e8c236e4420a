using Tolvek.CharacterController;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Routes;

/// <summary>
/// The hand-kept side of the coverage table (<see cref="CoverageTableTests"/>): the kinds no catalogue level places
/// yet, the kinds no level can place, and the few causes the code does not show by itself. A kind is named
/// "category/Name": mechanism/ and creature/ by component type, puzzle/ by puzzle, forced/ by hero state,
/// collectable/ by collectable id, screen/ by screen type. The test fails for a kind that is placed nowhere and
/// listed in neither list, and for a listed kind that is placed, so both lists stay true.
/// </summary>
internal static class CoverageTable
{
    /// <summary>Kinds that no catalogue level places yet: take a kind out when a level with it merges.</summary>
    public static readonly string[] NotYetPlaced =
    {
    };

    /// <summary>Kinds that no level can place, with the reason.</summary>
    public static readonly Dictionary<string, string> OutsideLevels = new()
    {
        ["screen/SelectProfile"] = "opened at launch",
        ["screen/CreateProfile"] = "opened from the profile picker",
        ["screen/DeleteProfile"] = "opened from the profile picker",
        ["screen/IntroAnimation"] = "opened before a first profile's first level",
        ["screen/Empty"] = "no screen of that type exists",
        ["screen/PlayerDead"] = "no screen of that type exists",
    };

    /// <summary>The hero's forced states and the placed component types that bring each about.</summary>
    public static readonly Dictionary<CharacterState, Type[]> ForcedStateCauses = new()
    {
        [CharacterState.Death] = new[] { typeof(DeathTriggerView), typeof(ElectricTrapView), typeof(MainBossLaserView) },
        [CharacterState.Respawn] = new[] { typeof(RespawnTriggerView) },
        [CharacterState.Pause] = new[] { typeof(ChangeLevelTriggerView) },
        [CharacterState.AutoMove] = new[] { typeof(CutSceneItemView) },
        [CharacterState.CutScene] = new[] { typeof(CutSceneItemView) },
        [CharacterState.Teleportation] = new[] { typeof(TeleportationTriggerView) },
    };

    /// <summary>Screens the game opens on an event of play rather than from a placed component's own code.</summary>
    public static readonly Dictionary<string, Type[]> ScreensOnPlayEvents = new()
    {
        // Any pickup of a level announces itself; a finished level completes achievements.
        ["CollectablesNotification"] = new[] { typeof(CollectableTriggerView) },
        ["AchievementNotification"] = new[] { typeof(ChangeLevelTriggerView) },
        // A death covers the screen.
        ["ScreenBlackout"] = new[] { typeof(DeathTriggerView) },
    };
}
