using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Puzzles;

/// <summary>
/// The hero with his real moves in the puzzle garden, played as a catalogue level of its biome with the real
/// achievement handler and progress saving: he walks the symbol tiles in order, and picks the drops up at the
/// spring and carries them to the lake.
/// </summary>
public class PuzzleGardenHeroTests
{
    private const string Path = "scenes/test/PuzzleGarden.scene.json";

    private static HeroRig Load()
    {
        var rig = new HeroRig(withMoves: true, ignoreLevelInstallers: true, extraRootInstallers: typeof(PuzzleGardenCatalogueRootInstaller));
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        // The keys run along the garden's camera, which faces +z.
        rig.Root.Resolve<ICameraData>().SetMainCamera(rig.Find("Main Camera").GetComponent<Tolvek.Engine.Rendering.Camera>()!);
        return rig;
    }

    private static bool Run(HeroRig rig, Func<bool> until, float seconds)
    {
        for (var i = 0; i < (int)(seconds / HeroRig.FixedStep); i++)
        {
            if (until())
                return true;
            rig.RunSteps(1);
        }

        return until();
    }

    private static void Tap(HeroRig rig, Key key)
    {
        rig.Device.Press(key);
        var step = rig.Steps;
        while (rig.Steps < step + 2)
            rig.Host.RunFrame(rig.FrameTime);
        rig.Device.Release(key);
    }

    private static bool Bloomed(HeroRig rig, int n) =>
        rig.Find($"Flower{n}").Transform.Children.First(c => c.SceneObject.Name == "Bloom").SceneObject.ActiveSelf;

    /// <summary>The progress saving of the game on a temporary folder, over the rig's holders and bus, with a chosen profile whose (missing) file was read.</summary>
    private sealed class Saving : IDisposable
    {
        private readonly string _root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tolvek-garden-" + Guid.NewGuid().ToString("N"));
        private int _loaded;

        public Saving(HeroRig rig)
        {
            var folders = new ApplicationFolders(System.IO.Path.Combine(_root, "persistent"), System.IO.Path.Combine(_root, "shipped"));
            Utils = new SaveUtils(folders);
            var profiles = new ProfilesHolder();
            ProfileId = profiles.Create("Ada");
            profiles.SelectProfile(ProfileId);
            Handler = new SaveProgressHandler(rig.Bus, rig.Root.Resolve<IAchievementsProgress>(), new PocketHolder(new CurrenciesConfig()),
                rig.Root.Resolve<IGeneralProgressHolder>(), new StatisticsHolder(), new CustomizationHolder(), rig.Root.Resolve<GameConfig>(),
                profiles, new SettingsHolder(), Utils);
            rig.Bus.Subscribe<SaveLoadedMessage>(_ => _loaded++);
            rig.Bus.Publish(new LoadSaveMessage());
            Assert.True(Wait(rig, () => _loaded > 0), "the progress was not read");
        }

        public SaveUtils Utils { get; }

        public SaveProgressHandler Handler { get; }

        public string ProfileId { get; }

        public string SavePath => System.IO.Path.Combine(_root, "persistent", "data", "saves", ProfileId + ".sav");

        /// <summary>Runs frames (real file work goes on meanwhile on workers) until the condition holds, for at most 20 s.</summary>
        public static bool Wait(HeroRig rig, Func<bool> condition)
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!condition() && DateTime.UtcNow < deadline)
            {
                rig.Host.RunFrame(rig.FrameTime);
                Thread.Sleep(1);
            }

            return condition();
        }

        public SaveData? Read(HeroRig rig)
        {
            var load = Utils.Load<SaveData>(ProfileId);
            Assert.True(Wait(rig, () => load.IsCompleted), "the progress file was not read back");
            return load.Result is (true, var data) ? data : null;
        }

        public void Dispose()
        {
            Handler.Dispose();
            try
            {
                Directory.Delete(_root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    [Fact]
    public void He_walks_the_star_dreidel_and_cup_tiles_and_the_chest_opens()
    {
        using var log = Log.Capture();
        using var rig = Load();
        var slots = new List<int>();
        var solves = 0;
        rig.Bus.Subscribe<SymbolsPuzzleHighlightSlotMessage>(m => slots.Add(m.Slot));
        rig.Bus.Subscribe<SymbolsPuzzleSolveMessage>(_ => solves++);
        var star = rig.Find("TileStar").Transform.Position;
        var cup = rig.Find("TileCup").Transform.Position;

        // West of the row, then along it to the right over Star, Dreidel and Cup, stopping before Hand.
        rig.Bus.Publish(new TeleportationMessage(new Vector3(star.X - 2f, rig.Config.RideHeight, star.Z), 0f));
        Assert.True(Run(rig, () => MathF.Abs(rig.Body.Position.X - (star.X - 2f)) < 0.3f && machineIdle(rig), 3f), $"he did not get there: {rig.Body.Position}");
        rig.RunSteps(20);
        rig.Device.Press(Key.D);
        Assert.True(Run(rig, () => rig.Body.Position.X > cup.X + 0.2f, 8f), $"he stopped at {rig.Body.Position}");
        rig.Device.Release(Key.D);
        rig.RunSeconds(1f);

        Assert.True(rig.Body.Position.X < rig.Find("TileHand").Transform.Position.X - 0.75f - 0.35f, $"he ran on onto Hand: {rig.Body.Position}");
        Assert.Equal(new[] { 0, 1, 2 }, slots);
        Assert.Equal(1, solves);
        Assert.False(rig.Find("LidClosed").ActiveSelf, "the chest stayed shut");
        Assert.True(rig.Find("LidOpen").ActiveSelf);
        Assert.Empty(log.Messages(LogLevel.Error));

        static bool machineIdle(HeroRig rig) =>
            rig.HeroComposition.Resolve<ICharacterStateMachine>().CurrentState.Value == CharacterState.Idle;
    }

    [Fact]
    public void He_carries_three_drops_from_the_spring_to_the_lake_the_hedge_withers_and_the_solve_is_saved()
    {
        using var log = Log.Capture();
        using var rig = Load();
        using var saving = new Saving(rig);
        var achievementsProgress = rig.Root.Resolve<IAchievementsProgress>();
        var stages = new List<AchievementId>();
        rig.Bus.Subscribe<EventBusMessages.Gameplay.AchievementStageCompletedMessage>(m => stages.Add(m.Id));
        var items = rig.Root.Resolve<IItemsToDragHolder>();
        var machine = rig.HeroComposition.Resolve<ICharacterStateMachine>();
        var entered = new List<CharacterState>();
        machine.CurrentState.Subscribe(s => entered.Add(s), withCurrent: false);
        var progress = rig.Root.Resolve<IGeneralProgressHolder>();
        var surface = rig.Find("WaterSurface").Transform;
        var zone = rig.Find("DeliverZone").Transform.Position;
        var carried = new List<string>();

        // At the spring, facing the drops: the teleport puts him a little above the ground, and he lands.
        rig.Bus.Publish(new TeleportationMessage(new Vector3(7f, rig.Config.RideHeight, 0.2f), 0f));
        Assert.True(Run(rig, () => MathF.Abs(rig.Body.Position.Z - 0.2f) < 0.3f && entered.Contains(CharacterState.Landing) && machine.CurrentState.Value == CharacterState.Idle, 3f),
            $"he did not get to the spring: {rig.Body.Position}, {machine.CurrentState.Value}");
        for (var n = 1; n <= 3; n++)
        {
            entered.Clear();
            Assert.True(rig.Root.Resolve<IInteractionsHolder>().CanInteract, $"drop {n}: nothing to pick up at {rig.Body.Position}");
            Tap(rig, Key.E);
            Assert.True(Run(rig, () => !items.HeldObjectData.IsEmpty && machine.CurrentState.Value != CharacterState.DragItem, 3f),
                $"drop {n} was not picked up; state {machine.CurrentState.Value}");
            Assert.Contains(CharacterState.DragItem, entered);
            var drop = items.HeldObjectData.Transform!;
            Assert.True(drop.SceneObject.CompareTag("Drop"), $"he picked up {drop.SceneObject.Name}");
            carried.Add(drop.SceneObject.Name);

            // Walk to the lake's edge carrying it; the zone takes it from his hands.
            rig.Device.Press(Key.W);
            Assert.True(Run(rig, () => items.HeldObjectData.IsEmpty, 6f),
                $"drop {n} was not taken at the lake: he is at {rig.Body.Position}, the zone at {zone}, state {machine.CurrentState.Value}");
            rig.Device.Release(Key.W);
            Assert.True(rig.Body.Position.Z > zone.Z - 1.5f, $"taken at {rig.Body.Position}");
            Assert.NotEqual("CarryPoint", drop.Parent?.SceneObject.Name);

            if (n == 3)
                break;
            rig.RunSeconds(1.3f);
            Assert.True(Bloomed(rig, n), $"flower {n} did not bloom");
            Assert.False(Bloomed(rig, n + 1), $"flower {n + 1} bloomed after drop {n}");

            // Back to the spring.
            rig.Device.Press(Key.S);
            Assert.True(Run(rig, () => rig.Body.Position.Z < 0.4f, 6f), $"he did not get back to the spring: {rig.Body.Position}");
            rig.Device.Release(Key.S);
            rig.RunSeconds(0.6f);
        }

        // The third count solves it: the last flower blooms and the hedge withers.
        Assert.True(Run(rig, () => !rig.Find("ThornHedge").ActiveSelf, 1.5f), "the hedge stayed");
        Assert.True(Bloomed(rig, 3), "flower 3 did not bloom");
        Assert.Equal(3, carried.Distinct().Count());
        Assert.Equal(new[] { "test_water_1" }, progress.Data.SolvedWaterPuzzleIds);
        // The real handler, in a level of the biome: the first solve completes the one-stage achievement and
        // advances the three-stage one, each asking for a save, which waits for the save loop's delay.
        Assert.Equal(new[] { AchievementId.ALifelineInDrought, AchievementId.DripIrrigation }, stages);
        Assert.True(achievementsProgress.Get(AchievementId.ALifelineInDrought).IsCompleted);
        Assert.Equal(1, achievementsProgress.Get(AchievementId.DripIrrigation).ProgressStagesCompleted);
        Assert.False(achievementsProgress.Get(AchievementId.DripIrrigation).IsCompleted, "DripIrrigation completed after one solve");
        Assert.True(saving.Handler.IsSavePending, "no save requested");
        Assert.False(File.Exists(saving.SavePath), "the progress was written before the save loop's delay");
        rig.RunSeconds(1.2f);
        Assert.Equal(0f, surface.Position.Y, 3);

        // The lazy save loop writes the profile's progress file after its delay.
        rig.RunSeconds(rig.Root.Resolve<GameConfig>().SaveCheckDelay);
        Assert.True(Saving.Wait(rig, () => File.Exists(saving.SavePath) && saving.Utils.WhenIdle().IsCompleted), $"no {saving.ProfileId}.sav");
        var saved = saving.Read(rig)!;
        Assert.Equal(new[] { "test_water_1" }, saved.GeneralProgressHolder!.Data!.SolvedWaterPuzzleIds);
        Assert.True(saved.AchievementsProgress!.Get(AchievementId.ALifelineInDrought).IsCompleted);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
