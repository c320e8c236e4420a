using BenchmarkDotNet.Running;
using Tolvek.Benchmarks;
using Tolvek.Benchmarks.Save;

// Measured runs by first argument: "window [frames] [screenshot.png]", "picker [runs]" (the profile picker's
// open and steady frame), "reward [runs]" (the reward popup's open and steady frame), "controls [blocks]" (the
// on-screen controls' frame and finger events), "hud [blocks]" (the HUD's frame in a level, 50 flying icons, its
// first show), "menus [runs] [--headless]" (the pause and settings first opens, the frozen view and the vignette),
// "assets [runs] [--headless]" (the asset level's load),
// "physics|growth [iterations] [steps]" (the level-like world, alternating engine layer and bare Jitter2), "load
// [loads]" (the 2,000-object scene load), "launch [runs]" (the start-up road), "root-composition [runs]" (building
// the root composition), "zones [rounds]" (1,000 trigger zones per frame), "signal-zones [rounds]" (press plates and
// lose-item zones with bodies resting inside, per fixed step), "decor [rounds]" (living decoration
// per frame), "carrying [rounds]" (30 carried items at rest, per frame), "paths [steps]" (500 path followers and copiers),
// "platforms [rounds]" (300 platforms and a gear train), "pickups [rounds]" (300 pickups with 15 flying per fixed
// step, 20 checkers per frame, pooled sparks taken and returned), "puzzles [rounds]" (60 column and ring puzzles
// moving and at rest), "water-symbols [rounds]" (20 water puzzles and the symbols puzzle at rest, counting and easing), "machines [rounds]" (30 lifts, 20 wheels and 10 cable cars, one lift in use), "tutorial
// DATA_DIR [seconds]" (start to control and the frames of the tutorial route in a window), "route [LEVEL] [runs]
// [--window]" (the busiest catalogue level with its route: fixed step, frame, bytes, level switch, launch to hub), "camera-addons [rounds]"
// (the camera point's fixed step, the glide bar's drain, ten idle camera rigs per frame), "hero-hat [rounds]" (the
// hero's fixed step with the hat flying and on his head, alternating), "hat-looks [rounds]" (hat change, try-on and
// switch hits in the hat switches' level), "--save-main-thread"
// (the main thread's share of
// whole saves); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window")
    return WindowRun.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 300, args.Length > 2 ? args[2] : null);
if (args.Length > 1 && args[0] == "tutorial")
    return Tolvek.Benchmarks.Launch.TutorialRun.Run(args[1], args.Length > 2 && int.TryParse(args[2], out var tutorialSeconds) ? tutorialSeconds : 60);
if (args.Length > 0 && args[0] == "route")
{
    var routeArgs = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToList();
    var routeRuns = routeArgs.Select(a => int.TryParse(a, out var n) ? n : (int?)null).FirstOrDefault(n => n is not null) ?? 5;
    return Tolvek.Benchmarks.Launch.RouteRun.Run(routeArgs.FirstOrDefault(a => !int.TryParse(a, out _)), routeRuns, args.Contains("--window"));
}

if (args.Length > 2 && args[0] == "level-shots")
    return Tolvek.Benchmarks.Launch.HubRun.Level(args[1], args[2]);
if (args.Length > 0 && args[0] == "hub")
    return Tolvek.Benchmarks.Launch.HubRun.Run(args.Length > 1 && args[1] != "-" ? args[1] : null, args.Length > 2 ? args[2].Split(',') : Array.Empty<string>());
if (args.Length > 0 && args[0] == "picker")
    return Tolvek.Benchmarks.UI.ProfilePickerRun.Run(args.Length > 1 && int.TryParse(args[1], out var pickerRuns) ? pickerRuns : 30);
if (args.Length > 0 && args[0] == "customization")
    return Tolvek.Benchmarks.UI.CustomizationRun.Run(args.Length > 1 && int.TryParse(args[1], out var customizationRuns) ? customizationRuns : 20,
        args.Contains("--hero-loaded"));
if (args.Length > 0 && args[0] == "reward")
    return Tolvek.Benchmarks.UI.RewardPopupRun.Run(args.Length > 1 && int.TryParse(args[1], out var rewardRuns) ? rewardRuns : 30);
if (args.Length > 0 && args[0] == "dialogue")
    return Tolvek.Benchmarks.UI.DialogueRun.Run(args.Length > 1 && int.TryParse(args[1], out var dialogueRuns) ? dialogueRuns : 20);
if (args.Length > 0 && args[0] == "tutorials")
    return Tolvek.Benchmarks.UI.TutorialsRun.Run(args.Length > 1 && int.TryParse(args[1], out var tutorialRuns) ? tutorialRuns : 20);
if (args.Length > 0 && args[0] == "video")
    return Tolvek.Benchmarks.Video.VideoRun.Run(args.Length > 1 && int.TryParse(args[1], out var videoBlocks) ? videoBlocks : 5);
if (args.Length > 0 && args[0] == "levels")
    return Tolvek.Benchmarks.UI.LevelSelectionRun.Run(args.Length > 1 && int.TryParse(args[1], out var levelRuns) ? levelRuns : 20);
if (args.Length > 0 && args[0] == "finish")
    return Tolvek.Benchmarks.UI.FinishScreensRun.Run(args.Length > 1 && int.TryParse(args[1], out var finishRuns) ? finishRuns : 20);
if (args.Length > 0 && args[0] == "achievements")
    return Tolvek.Benchmarks.UI.AchievementsRun.Run(args.Length > 1 && int.TryParse(args[1], out var achievementRuns) ? achievementRuns : 30);
if (args.Length > 0 && args[0] == "controls")
    return Tolvek.Benchmarks.UI.TouchControlsRun.Run(args.Length > 1 && int.TryParse(args[1], out var controlBlocks) ? controlBlocks : 20);
if (args.Length > 0 && args[0] == "hud")
    return Tolvek.Benchmarks.UI.HudRun.Run(args.Length > 1 && int.TryParse(args[1], out var hudBlocks) ? hudBlocks : 10);
if (args.Length > 0 && args[0] == "menus")
    return Tolvek.Benchmarks.UI.MenusRun.Run(args.Length > 1 && int.TryParse(args[1], out var menuRuns) ? menuRuns : 10, !args.Contains("--headless"));
if (args.Length > 0 && args[0] == "assets")
    return Tolvek.Benchmarks.Content.AssetLoadRun.Run(args.Length > 1 && int.TryParse(args[1], out var assetRuns) ? assetRuns : 7, !args.Contains("--headless"));
if (args.Length > 0 && args[0] is "physics" or "growth")
{
    return Tolvek.Benchmarks.Physics.PhysicsRun.Run(args[0], args.Length > 1 ? int.Parse(args[1]) : 15,
        args.Length > 2 ? int.Parse(args[2]) : 200);
}

if (args.Length > 0 && args[0] == "wiring")
    return Tolvek.Benchmarks.Wiring.WiringRun.Run(args.Length > 1 ? int.Parse(args[1]) : 7);
if (args.Length > 0 && args[0] == "templates")
    return Tolvek.Benchmarks.Content.TemplatePlacementRun.Run(args.Length > 1 ? int.Parse(args[1]) : 10);
if (args.Length > 0 && args[0] == "load")
    return Tolvek.Benchmarks.Content.LoadRun.Run(args.Length > 1 ? int.Parse(args[1]) : 15);
if (args.Length > 0 && args[0] == "launch")
    return Tolvek.Benchmarks.Launch.LaunchRun.Run(args.Length > 1 && int.TryParse(args[1], out var launchRuns) ? launchRuns : 5);
if (args.Length > 0 && args[0] == "root-composition")
    return Tolvek.Benchmarks.Launch.RootCompositionRun.Run(args.Length > 1 && int.TryParse(args[1], out var builds) ? builds : 20);
if (args.Length > 0 && args[0] == "zones")
    return Tolvek.Benchmarks.Zones.ZoneFrameRun.Run(args.Length > 1 && int.TryParse(args[1], out var zoneRounds) ? zoneRounds : 9);
if (args.Length > 0 && args[0] == "signal-zones")
    return Tolvek.Benchmarks.Zones.SignalZoneStepRun.Run(args.Length > 1 && int.TryParse(args[1], out var signalRounds) ? signalRounds : 9);
if (args.Length > 0 && args[0] == "laser-arena")
    return Tolvek.Benchmarks.LaserBoss.LaserArenaRun.Run(args.Length > 1 && int.TryParse(args[1], out var laserRounds) ? laserRounds : 9);
if (args.Length > 0 && args[0] == "decor")
    return Tolvek.Benchmarks.Decor.DecorRun.Run(args.Length > 1 && int.TryParse(args[1], out var decorRounds) ? decorRounds : 10);
if (args.Length > 0 && args[0] == "carrying")
    return Tolvek.Benchmarks.Carrying.CarryingFrameRun.Run(args.Length > 1 && int.TryParse(args[1], out var carryingRounds) ? carryingRounds : 9);
if (args.Length > 0 && args[0] == "light")
    return Tolvek.Benchmarks.LightPuzzle.LightBeamsRun.Run(args.Length > 1 && int.TryParse(args[1], out var lightRounds) ? lightRounds : 9);
if (args.Length > 0 && args[0] == "paths")
    return Tolvek.Benchmarks.Paths.PathFollowersRun.Run(args.Length > 1 && int.TryParse(args[1], out var pathSteps) ? pathSteps : 500);
if (args.Length > 0 && args[0] == "platforms")
    return Tolvek.Benchmarks.Platforms.PlatformsRun.Run(args.Length > 1 && int.TryParse(args[1], out var platformRounds) ? platformRounds : 9);
if (args.Length > 0 && args[0] == "birds")
    return Tolvek.Benchmarks.Npc.BirdsStonesRun.Run(args.Length > 1 && int.TryParse(args[1], out var birdRounds) ? birdRounds : 9);
if (args.Length > 0 && args[0] == "puzzles")
    return Tolvek.Benchmarks.Puzzles.PuzzlesRun.Run(args.Length > 1 && int.TryParse(args[1], out var puzzleRounds) ? puzzleRounds : 9);
if (args.Length > 0 && args[0] == "pickups")
    return Tolvek.Benchmarks.Collectables.PickupsRun.Run(args.Length > 1 && int.TryParse(args[1], out var pickupRounds) ? pickupRounds : 7);
if (args.Length > 0 && args[0] == "machines")
    return Tolvek.Benchmarks.Machines.MachinesRun.Run(args.Length > 1 && int.TryParse(args[1], out var machineRounds) ? machineRounds : 9);
if (args.Length > 0 && args[0] == "water-symbols")
    return Tolvek.Benchmarks.WaterSymbols.WaterSymbolsRun.Run(args.Length > 1 && int.TryParse(args[1], out var waterRounds) ? waterRounds : 9);
if (args.Length > 0 && args[0] == "melt")
    return Tolvek.Benchmarks.Melt.MeltRun.Run(args.Length > 1 && int.TryParse(args[1], out var meltRounds) ? meltRounds : 9);
if (args.Length > 0 && args[0] == "shadows-star")
    return Tolvek.Benchmarks.Events.ShadowsStarRun.Run(args.Length > 1 && int.TryParse(args[1], out var shadowRounds) ? shadowRounds : 9);
if (args.Length > 0 && args[0] == "camera-addons")
    return Tolvek.Benchmarks.Cameras.CameraAddOnsRun.Run(args.Length > 1 && int.TryParse(args[1], out var cameraRounds) ? cameraRounds : 9);
if (args.Length > 0 && args[0] == "hat-looks")
    return Tolvek.Benchmarks.Hat.HatLooksRun.Run(args.Length > 1 && int.TryParse(args[1], out var hatLookRounds) ? hatLookRounds : 9);
if (args.Length > 0 && args[0] == "hero-hat")
    return Tolvek.Benchmarks.HeroHat.HeroHatStepRun.Run(args.Length > 1 && int.TryParse(args[1], out var heroHatRounds) ? heroHatRounds : 15);
if (args.Length > 0 && args[0] == "--save-main-thread")
{
    SaveMainThreadCost.Run();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
