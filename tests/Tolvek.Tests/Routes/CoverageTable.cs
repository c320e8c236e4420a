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
        "mechanism/AdjustSpeedOnPathComponent",
        "mechanism/AimCameraObjectSwitchTriggerView",
        "mechanism/AppearingPlatformView",
        "mechanism/BreakingPlatformView",
        "mechanism/CableCarView",
        "mechanism/ChangePathComponent",
        "mechanism/ChangePathView",
        "mechanism/ChangePlatformRotationView",
        "mechanism/ChangePlatformSpeedView",
        "mechanism/ChangeRotationComponent",
        "mechanism/FearTriggerView",
        "mechanism/GearView",
        "mechanism/GenerateCirclePathView",
        "mechanism/GeyserTriggerView",
        "mechanism/InvisiblePlatformTriggerView",
        "mechanism/InvisiblePlatformView",
        "mechanism/LiftActiveView",
        "mechanism/LiftButtonView",
        "mechanism/LiftHandlerView",
        "mechanism/LiftView",
        "mechanism/LiftWheelView",
        "mechanism/LightCubeView",
        "mechanism/LightLensView",
        "mechanism/LightMirrorView",
        "mechanism/LightReceiverView",
        "mechanism/LightSourceView",
        "mechanism/LightStaticCubeView",
        "mechanism/LooseItemTriggerView",
        "mechanism/MeltLampView",
        "mechanism/MeltableView",
        "mechanism/MeltingLightReceiver",
        "mechanism/MoveOnPlayerPositionTriggerView",
        "mechanism/MovingOnPathGroupView",
        "mechanism/ObjectsOnPathSplineComponent",
        "mechanism/PermanentGearsRotationView",
        "mechanism/PlatformGearsRotationView",
        "mechanism/PlatformTriggerView",
        "mechanism/PressPlateTriggerView",
        "mechanism/PushBackTriggerView",
        "mechanism/RotateTowardsPlayerView",
        "mechanism/RotationWheelView",
        "mechanism/SecretRoomBigMovingPlatformView",
        "mechanism/SelectFromSeveralPathsComponent",
        "mechanism/ShakeCameraTriggerView",
        "mechanism/ShiningDataStreamerView",
        "mechanism/SimpleMovingOnPath",
        "mechanism/SlideEndEdgeView",
        "mechanism/StruggleAreaTriggerView",
        "mechanism/TeleportationTriggerView",
        "mechanism/TrampolineTriggerView",
        "mechanism/TurningPlatformView",
        "mechanism/WriterToBoxMaterial",
        "mechanism/WriterToSphereMaterial",
        "mechanism/ZiplineCarRotationEditor",
        "creature/Birds",
        "creature/DeathEffects",
        "creature/ElectricTraps",
        "creature/LaserBoss",
        "creature/PatrollingNpc",
        "creature/PatrollingNpc/BindToZoneAbilitySetupView",
        "creature/PatrollingNpc/ChaseAbilitySetupView",
        "creature/PatrollingNpc/DebuffAbilitySetupView",
        "creature/PatrollingNpc/LookAroundAbilitySetupView",
        "creature/PatrollingNpc/PatrollingNpcDeathAbilitySetupView",
        "creature/PatrollingNpc/ScareAbilitySetupView",
        "creature/PatrollingNpc/SpawnElectricTrapsAbilitySetupView",
        "creature/PatrollingNpc/SpawnSlimeAbilitySetupView",
        "creature/PatrollingNpc/SpurtAbilitySetupView",
        "creature/Projectiles",
        "creature/PursuingNpc",
        "creature/RollingStone",
        "creature/Slime",
        "creature/SpittingNpc",
        "puzzle/ColumnsAndDropsPuzzle",
        "puzzle/LightPuzzle",
        "puzzle/MeltLamp",
        "puzzle/Meltable",
        "puzzle/RingsPuzzle",
        "puzzle/RotateColumnsPuzzle",
        "puzzle/SymbolsPuzzle",
        "puzzle/WaterPuzzle",
        "forced/AutoMove",
        "forced/CutScene",
        "forced/Teleportation",
        "collectable/Bird",
        "collectable/Bolt",
        "collectable/Challah",
        "collectable/Dreidel",
        "collectable/Kiddush",
        "collectable/PuzzlePiece",
        "collectable/Seedling",
        "collectable/ShabbatCandle",
        "collectable/TimeReducer",
        "screen/Dialogue",
        "screen/PuzzleLevelComplete",
        "screen/PuzzleLevelPopup",
        "screen/TrialLevelComplete",
        "screen/TrialLevelPopup",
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
