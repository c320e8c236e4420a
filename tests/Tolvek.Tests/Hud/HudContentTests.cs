/*
 * Loads the real screen scene with test-controlled data behind it and checks what the HUD shows.
 * The installer binds the screen framework together with a timer and an inventory that the tests
 * write to directly; the container shares those single instances with the HUD. A test sets the
 * level id or a value, runs a frame so the HUD can pick it up, then reads labels and widgets found
 * by object name. The flight test also goes through the projectiles holder, which links the icons
 * to the counter.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Hud;

/// <summary>The root bindings for the screen scene's HUD in a trial level, with the timer and the run's pickups set by the test.</summary>
public sealed class HudContentTestInstaller : Installer
{
    /// <summary>
    /// Only Trial1 has trophy times, in seconds: gold up to 10, silver up to 20, bronze up to 30.
    /// The other two levels leave them unset.
    /// </summary>
    public static readonly LevelsConfig Levels = new(
        new[] { new BiomeData { Id = "Meadow" } },
        new[]
        {
            new LevelData { Id = CurrentLevelDataHolder.HubId, Type = LevelType.Story },
            new LevelData { Id = "Trial1", BiomeId = "Meadow", Type = LevelType.Trial, TimeFor3Stars = 10, TimeFor2Stars = 20, TimeFor1Star = 30 },
            new LevelData { Id = "Meadow1", BiomeId = "Meadow", Type = LevelType.Story },
        });

    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(new UIViewsConfig(new UiTypeToTemplateDictionary()));
        Tolvek.Install.UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfaces<FakeLoadingHandler>().AsSingle();
        Container.BindInstance(Levels);
        Container.BindInterfacesAndSelf<HudLevelTimer>().AsSingle();
        Container.BindInterfacesAndSelf<HudInventory>().AsSingle();
        TouchControls.TouchControlsTestInstaller.Install(Container);
        // Runs after the other bindings because it adds an IAppTime only if the container has none
        // by then.
        HudTestBindings.Install(Container);
    }
}

/// <summary>A level timer the test sets directly.</summary>
public sealed class HudLevelTimer : ILevelTimeHolder
{
    public ReactiveValue<bool> Active { get; } = new(false);

    /// <summary>
    /// Does not advance by itself, even after Start, so the label can be compared with an exact
    /// time.
    /// </summary>
    public float TimePassed { get; set; }

    public IReadOnlyReactiveValue<bool> IsActive => Active;

    public bool IsResetTimeAfterPlayerDeath { get; set; }

    public void Start() => Active.Value = true;

    public void ReduceTime(float reduction) => TimePassed -= reduction;

    public void Stop() => Active.Value = false;

    public void Pause()
    {
    }

    public void Unpause()
    {
    }

    public void ShiftStartTimeToLastPause()
    {
    }
}

/// <summary>The run's pickups, set by the test.</summary>
public sealed class HudInventory : IInventory
{
    public Dictionary<CollectableId, long> Counts { get; } = new();

    /// <summary>
    /// An id that was never set counts as zero, so tests fill in only the pickups they need.
    /// </summary>
    public long Get(CollectableId collectableId) => Counts.GetValueOrDefault(collectableId);

    public bool Has(CollectableId collectableId, uint amount) => Get(collectableId) >= amount;

    public void ResetCollectedCurrency() => Counts.Clear();
}

/// <summary>The HUD of the screen scene from content: the level timer, and icons flying into the spark counter.</summary>
public sealed class HudContentTests : IDisposable
{
    /// <summary>
    /// The rig receives the installer by its full type name, so renaming or moving the class is
    /// followed here automatically.
    /// </summary>
    private readonly ContentRig _rig = new(typeof(HudContentTestInstaller).FullName);
    private readonly Scene _scene;
    private readonly HudLevelTimer _timer;

    public HudContentTests()
    {
        // Resolving the concrete type works because it is bound to itself as well as to its
        // interfaces, as one instance; setting it here changes what the HUD reads.
        _timer = _rig.Root.Resolve<HudLevelTimer>();
        // The game clock's writer, as the core scene has it.
        new SceneObject("Clock").AddComponent<TimeApplierView>().Constructor(_rig.Root.Resolve<TimeApplierPresenter>());
        _scene = _rig.Load("scenes/UI.scene.json");
        _rig.Host.RunFrames(3);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Single makes the lookup fail if the scene has no root named Hud, or more than one.
    /// </summary>
    private SceneObject Hud(string id) => Find(_scene.RootObjects.Single(o => o.Name == "Hud"), id);

    /// <summary>
    /// Passing true includes inactive objects, which is needed because the level timer is switched
    /// off when it is looked up. Only objects with a RectTransform are found, and a missing name
    /// throws.
    /// </summary>
    private static SceneObject Find(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(true).Select(r => r.SceneObject).First(o => o.Name == name);

    [Fact]
    public void The_level_timer_shows_while_the_timer_runs_and_names_the_trophy_still_reachable()
    {
        _rig.Root.Resolve<ICurrentLevelDataHolder>().Id = "Trial1";
        _rig.Host.RunFrame();
        var timerObject = Hud("LevelTimer");
        Assert.False(timerObject.ActiveSelf);
        _timer.Start();
        _rig.Host.RunFrame();
        Assert.True(timerObject.ActiveSelf);
        var widget = timerObject.GetComponent<CurrentTimeComponent>()!;
        var label = Find(timerObject, "Time").GetComponent<TextLabel>()!;
        var shown = new List<(string, TrophyType)>();
        // One time for each trophy window and one past the last: 4.5 is under 10, 15 under 20,
        // 25.25 under 30, and 31 is beyond all three. These values are exact in binary, so the
        // hundredths in the text are not subject to rounding.
        foreach (var seconds in new[] { 4.5f, 15f, 25.25f, 31f })
        {
            _timer.TimePassed = seconds;
            _rig.Host.RunFrame();
            shown.Add((label.Text, widget.ShownTrophy));
        }

        Assert.Equal(new[]
        {
            ("00:04,50", TrophyType.Gold), ("00:15,00", TrophyType.Silver), ("00:25,25", TrophyType.Bronze), ("00:31,00", TrophyType.Empty),
        }, shown);
        // Time goes back from 31 s to 5 s, so the widget has to work out its window again from the
        // current time and return to gold.
        _timer.TimePassed = 5f;
        _rig.Host.RunFrame();
        // Gold's window is 0..10 s: half of it is left.
        Assert.Equal(0.5f, widget.ShownProgress, 3);
    }

    [Theory]
    [InlineData("Trial1", 3)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("NoSuchLevel", 0)]
    public void The_timer_reads_the_trophy_times_of_the_running_level_only(string? id, int count)
    {
        // A presenter of its own, built without the scene, lets the id be null, empty or unknown.
        // Those cases must give an empty list and not throw.
        var current = new CurrentLevelDataHolder(HudContentTestInstaller.Levels) { Id = id };
        var presenter = new LevelTimeCounterPresenter(_timer, HudContentTestInstaller.Levels, current);
        Assert.Equal(count, presenter.TrophyTimes.Count);
        // The time is still passed through when the level has no trophy times.
        _timer.TimePassed = 12.5f;
        Assert.Equal(12.5f, presenter.LevelTime);
    }

    [Fact]
    public void Icons_fly_from_their_source_into_the_spark_counter_which_counts_only_after_the_last_landing()
    {
        using var log = Log.Capture();
        _rig.Root.Resolve<ICurrentLevelDataHolder>().Id = "Meadow1";
        _rig.Host.RunFrame();
        var inventory = _rig.Root.Resolve<HudInventory>();
        var holder = _rig.Root.Resolve<IProjectilesHolder>();
        var counter = Hud("SparksCounter");
        var amount = Find(counter, "Label").GetComponent<TextLabel>()!;
        var receiver = Find(counter, "Icon").GetComponent<RectTransform>()!;
        var icons = Hud("Projectiles");
        var template = _rig.Library.LoadTemplate("ui/hud/icons/Spark.template.json")!;
        var source = new Vector3(200, 600, 0);
        // Three icons start 0.08 s apart and fly 0.6 s each, so the last lands 2 * 0.08 + 0.6 =
        // 0.76 s after this call. The flight is registered before the inventory rises and no frame
        // runs in between, so the counter already sees it as active when the new amount appears.
        holder.Invoke(new ProjectileData(Guid.NewGuid(), source, "Spark", template, null, 0.6f, 3, 0.08f));
        inventory.Counts[CollectableId.Spark] = 3;

        var distances = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            _rig.Host.RunFrame();
            var first = icons.Transform.Children.Select(c => c.SceneObject).First();
            // Distance is sampled only while the first icon is switched on, since an inactive one
            // has no meaningful place on the screen.
            if (first.ActiveSelf)
                distances.Add(Vector2.Distance(first.GetComponent<RectTransform>()!.ScreenPosition, receiver.ScreenPosition));
            // The inventory already holds 3, but the label must stay at 0 while icons are still
            // flying.
            Assert.Equal("0", amount.Text);
        }

        Assert.Equal(3, icons.Transform.Children.Count);
        // The first icon closes in on the counter's icon frame by frame.
        Assert.True(distances.Count > 20);
        // Sorting a list that already descends leaves it unchanged, so equality means the distance
        // never grew from one sample to the next.
        Assert.Equal(distances.OrderByDescending(d => d), distances);
        Assert.True(distances[^1] < distances[0] / 4);
        Assert.True(_rig.Host.RunUntil(() => !holder.HasActiveProjectile("Spark"), 30));
        // Landed icons stay as children and are only switched off.
        Assert.All(icons.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        // Then it counts up over half a second.
        _rig.Host.RunFrames(10);
        // Part of the way through the count-up the label must still be below 3, which rules out a
        // jump to the final amount.
        Assert.InRange(int.Parse(amount.Text, System.Globalization.CultureInfo.InvariantCulture), 0, 2);
        _rig.Host.RunFrames(30);
        Assert.Equal("3", amount.Text);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
