/*
 * Runs small gameplay views with their presenters in a headless host: camera shake, directional
 * light, restart after death, visibility zones, screen openers, voice lines and debuffs. The usual
 * path is to make a view with its fields set, pass its presenter to Constructor, run a frame so
 * that both are started, and then publish a message or call the view. Results are read from the
 * scene objects or from recording doubles, some of them nested at the end of the class. Host time
 * moves only when a test runs frames or seconds, so the delays are exact to within a frame.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Tolvek.Tests.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Wiring;

public class ContainerBehaviourTests
{
    /// <summary>
    /// Fields are set by name through strings, so renaming a field in a view breaks these tests at
    /// run time and not at compile time.
    /// </summary>
    private static T View<T>(string name, params (string Field, object? Value)[] fields) where T : SceneComponent, new() =>
        WiringParts.Make<T>(name, fields);

    /// <summary>
    /// Builds a camera and a started shaker on the given bus. With noise set to false the camera
    /// has no noise channel, which is the case the shaker must refuse.
    /// </summary>
    private static (CameraShakerView View, VirtualCamera Camera, CameraShakerPresenter Presenter) Shaker(HeadlessHost host, MessageBus bus, bool noise = true)
    {
        var camera = new SceneObject("Follow").AddComponent<VirtualCamera>();
        if (noise)
            camera.Noise.Add(new CameraNoiseChannel { PositionAmplitude = new Vector3(0.1f, 0.1f, 0) });
        var view = View<CameraShakerView>("Shaker", ("_virtualCamera", camera));
        var presenter = new CameraShakerPresenter(bus);
        view.Constructor(presenter);
        host.RunFrame();
        return (view, camera, presenter);
    }

    [Fact]
    public void A_start_while_shaking_is_ignored_until_a_stop_and_a_time_of_0_lasts_until_the_stop()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        var (_, camera, presenter) = Shaker(host, bus);
        // The data holds frequency, amplitude and time in that order, so 2 and 1.5 arrive as
        // FrequencyGain 2 and AmplitudeGain 1.5.
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(2f, 1.5f, 0f)));
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(9f, 9f, 0.1f)));
        Assert.Equal(1.5f, camera.AmplitudeGain);
        Assert.Equal(2f, camera.FrequencyGain);
        // Three seconds is far beyond the 0.1 of the ignored start, so this also shows that the
        // ignored message left no timer behind.
        host.RunSeconds(3f);
        Assert.True(presenter.IsShaking);

        bus.Publish(new StopCameraShakeMessage());
        Assert.Equal(0f, camera.AmplitudeGain);
        Assert.Equal(0f, camera.FrequencyGain);
        // Once stopped, a new start is accepted again, with its own amplitude of 4.
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(3f, 4f, 0f)));
        Assert.Equal(4f, camera.AmplitudeGain);
    }

    [Fact]
    public void A_timed_shake_stops_on_time_and_its_delay_also_ends_a_later_shake_started_before_it_ran_out()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        var (_, camera, presenter) = Shaker(host, bus);
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(2f, 1.5f, 0.3f)));
        // The shake lasts 0.3 seconds: at 0.25 it is still running, and at 0.35 it has ended and
        // the gain is back at 0.
        host.RunSeconds(0.25f);
        Assert.True(presenter.IsShaking);
        host.RunSeconds(0.1f);
        Assert.False(presenter.IsShaking);
        Assert.Equal(0f, camera.AmplitudeGain);

        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(2f, 1.5f, 0.3f)));
        host.RunSeconds(0.1f);
        // Stopping at 0.1 does not cancel the first shake's delay. The second shake has no time
        // limit, yet it ends when that delay runs out at 0.3, before the check at 0.35.
        bus.Publish(new StopCameraShakeMessage());
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(2f, 1f, 0f)));
        host.RunSeconds(0.25f);
        Assert.False(presenter.IsShaking);
        Assert.Equal(0f, camera.AmplitudeGain);
    }

    [Fact]
    public void A_camera_without_a_noise_stage_warns_once_and_is_left_alone()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        using var log = Log.Capture();
        var (_, camera, presenter) = Shaker(host, bus, noise: false);
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(2f, 1.5f, 0f)));
        // The repeated start is there to show that the warning is given once and not per message.
        bus.Publish(new StartCameraShakeMessage(new CameraShakeData(2f, 1.5f, 0f)));
        Assert.Equal(0f, camera.AmplitudeGain);
        Assert.False(presenter.IsShaking);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no noise stage"));
    }

    [Fact]
    public void The_light_records_its_start_and_takes_only_y_colour_and_intensity_from_adjustments()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        var light = new SceneObject("Sun").AddComponent<Light>();
        // Angles are read back between 0 and 360, so the -30 set here is recorded as a YRotation
        // of 330.
        light.Transform.LocalEulerAngles = new Vector3(50, -30, 10);
        light.Color = new Color(1, 0.9f, 0.8f);
        light.Intensity = 0.7f;
        var holder = new DirectionalLightDataHolder();
        var view = View<DirectionalLightParametersChangerView>("Changer", ("_directionalLight", light));
        view.Constructor(new DirectionalLightParametersChangerPresenter(bus, holder));
        host.RunFrame();
        Assert.Equal(330f, holder.InitialData.YRotation, 2);
        Assert.Equal(0.7f, holder.InitialData.Intensity);
        Assert.Equal(new Vector4(1, 0.9f, 0.8f, 1), holder.InitialData.Color);

        bus.Publish(new AdjustDirectionalLightMessage(new DirectionalLightData(120f, new Vector4(0.2f, 0.3f, 1f, 1f), 1.4f)));
        // The message carries only a Y rotation, so X and Z must keep the 50 and 10 they started
        // with.
        var euler = light.Transform.LocalEulerAngles;
        Assert.Equal(50f, euler.X, 2);
        Assert.Equal(120f, euler.Y, 2);
        Assert.Equal(10f, euler.Z, 2);
        Assert.Equal(new Color(0.2f, 0.3f, 1f, 1f), light.Color);
        Assert.Equal(1.4f, light.Intensity);
    }

    [Fact]
    public void After_a_death_the_restart_waits_its_delay_in_game_time_then_blocks_the_controls_and_reloads()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        var loading = new FakeLoadingHandler();
        var blocked = new List<bool>();
        bus.Subscribe<PlayerControllerBlockedMessage>(m => blocked.Add(m.IsBlocked));
        var view = View<RestartLevelOnCharacterDeathView>("Restart", ("_delayAfterDeath", 1f));
        view.Constructor(new RestartLevelOnCharacterDeathPresenter(bus, loading));
        host.RunFrame();

        bus.Publish(new PlayerDeathMessage());
        host.RunSeconds(0.5f);
        // At scale 0 the three seconds add nothing to the delay. The game time counted is 0.5,
        // then 0.95 after the scale is restored, which is still under the delay of 1, and finally
        // 1.05, which triggers the reload.
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(3f);
        Assert.Empty(loading.Requests);
        host.Runtime.Time.TimeScale = 1f;
        host.RunSeconds(0.45f);
        Assert.Empty(loading.Requests);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { true }, blocked);
        Assert.Equal(new[] { "reload" }, loading.Requests);
    }

    [Fact]
    public void Zones_switch_the_objects_at_every_entry_and_checkers_sort_by_their_or_their_parents_name()
    {
        using var host = new HeadlessHost();
        PhysicsWorld.Install(host.Runtime);
        var bus = new MessageBus();
        var lamp = new SceneObject("Lamp");
        lamp.SetActive(false);
        var root = new SceneObject("Regulator");
        // The root stays inactive while the tree is built, so its components do not start before
        // the zones and the object list are in place.
        root.SetActive(false);
        // Makes a zone from a trigger collider and the component that notices the player. The name
        // matters, because the checkers are sorted by it.
        SceneObject Zone(string name, Transform parent, Vector3 at)
        {
            var zone = new SceneObject(name, parent);
            zone.Transform.Position = at;
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<PlayerEnterTriggerComponent>();
            return zone;
        }

        Zone("ZoneTurnOn", root.Transform, new Vector3(0, 0, 0));
        var offParent = new SceneObject("TurnOn group", root.Transform);
        // Its own name says off but its parent's says on, and it ends up among the turn-on
        // checkers, so a turn-on match in either name comes first. Letter case is ignored, and
        // "Plain" matches neither list.
        Zone("turnoff inside", offParent.Transform, new Vector3(10, 0, 0));
        Zone("TURNOFF", root.Transform, new Vector3(20, 0, 0));
        Zone("Plain", root.Transform, new Vector3(30, 0, 0));
        var view = root.AddComponent<VisibilityRegulationView>();
        ContentRig.SetField(view, "_sceneObjects", new[] { lamp });
        root.AddComponent<VisibilityRegulationValidationComponent>();
        root.SetActive(true);
        // Validate fills the two checker lists, so it has to run before the presenter is
        // constructed and uses them.
        root.GetComponent<VisibilityRegulationValidationComponent>()!.Validate();
        Assert.Equal(new[] { "ZoneTurnOn", "turnoff inside" }, view.TurnOnCheckers.Select(c => c.SceneObject.Name));
        Assert.Equal(new[] { "TURNOFF" }, view.TurnOffCheckers.Select(c => c.SceneObject.Name));
        view.Constructor(new VisibilityRegulationPresenter(bus));
        host.RunFrame(0.02f);

        // The hero carries the Player tag and waits at height 10, outside all the zones. Its body
        // is kinematic, so it stays where it is teleported.
        var hero = new SceneObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(0, 10, 0);
        hero.AddComponent<BoxCollider>();
        var body = hero.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var switches = new List<bool>();
        // Moves the hero into the zone at x, gives the physics three frames to report the entry,
        // notes the lamp's state and moves the hero out again. Without leaving, a second visit to
        // the same zone would not count as a new entry.
        void Enter(float x)
        {
            body.Teleport(new Vector3(x, 0, 0), Quaternion.Identity);
            host.RunFrames(3, 0.02f);
            switches.Add(lamp.ActiveSelf);
            body.Teleport(new Vector3(x, 10, 0), Quaternion.Identity);
            host.RunFrames(3, 0.02f);
        }

        Enter(0);
        Enter(20);
        Enter(30);
        Enter(10);
        // The lamp is switched off by hand and the same zone entered again. The last true shows
        // that each entry sets the state anew, even if the zone was also the last one to act.
        lamp.SetActive(false);
        Enter(10);
        Assert.Equal(new[] { true, false, false, true, true }, switches);
    }

    [Fact]
    public void Screen_openers_open_their_screen_and_the_tutorial_info_names_the_current_level()
    {
        using var host = new HeadlessHost();
        var bus = new MessageBus();
        var ui = new RecordingUiController();
        var opener = View<OpenUIView>("Opener", ("_uiType", UIType.Tutorials));
        opener.Constructor(new OpenUIPresenter(bus, ui));
        var holder = new TestLevelHolder { Id = "Hub" };
        var info = View<OpenTutorialInfoView>("Info");
        var payloads = new List<IUIData?>();
        // A second recorder is used here because the data passed to Open matters, not just which
        // screen was opened.
        var recorder = new PayloadUi(payloads);
        info.Constructor(new OpenTutorialInfoPresenter(bus, recorder, holder));
        host.RunFrame();
        opener.Open();
        info.Open();
        Assert.Equal(new[] { "open Tutorials" }, ui.Calls);
        // The expected payload is a new object, so this comparison relies on TutorialInfoUiData
        // being equal by value.
        Assert.Equal(new IUIData?[] { new TutorialInfoUiData("Hub") }, payloads);
    }

    [Fact]
    public void Voice_lines_never_repeat_with_two_or_more_and_a_list_of_only_the_last_line_plays_it()
    {
        using var host = new HeadlessHost();
        var a = new LocalizedEventData(new AudioEventReference(Guid.NewGuid()), "A");
        var b = new LocalizedEventData(new AudioEventReference(Guid.NewGuid()), "B");
        var c = new LocalizedEventData(new AudioEventReference(Guid.NewGuid()), "C");
        // Plays a fresh emitter a number of times and returns the letters of the lines played, for
        // example "ABA". The seed makes the choice repeatable, and before presets the line that
        // counts as played last.
        string Played(List<LocalizedEventData> lines, int plays, int seed, string? before = null)
        {
            var sound = new FakeSoundService();
            var view = View<RandomLocalizedSoundEmitterView>("Voice", ("_localizedAudioEvents", lines));
            var presenter = new RandomLocalizedSoundEmitterPresenter(sound) { Random = new GameRandom(seed) };
            view.Constructor(presenter);
            host.RunFrame();
            // The field is set after the frame, so that starting the presenter cannot overwrite
            // it. Only "A" selects a; any other text selects b.
            if (before is not null)
                ContentRig.SetField(presenter, "_lastEventData", before == "A" ? a : b);
            for (var i = 0; i < plays; i++)
                presenter.Play();
            // A call is recorded as "play", one separator and then the line's name, so index 5 is
            // the first letter of the name.
            return string.Concat(sound.Calls.Where(s => s.StartsWith("play")).Select(s => s[5].ToString()));
        }

        // Choices are random, so the rule is tried with five seeds and 30 plays each, comparing
        // every letter with the one before it.
        for (var seed = 1; seed < 6; seed++)
        {
            var three = Played(new List<LocalizedEventData> { a, b, c }, 30, seed);
            Assert.Equal(30, three.Length);
            for (var i = 1; i < three.Length; i++)
                Assert.NotEqual(three[i - 1], three[i]);
            Assert.Equal("BBBB".Length, Played(new List<LocalizedEventData> { a, b }, 4, seed, "A").Length);
            // With A played last and only two lines to choose from, B is the only line allowed.
            Assert.StartsWith("B", Played(new List<LocalizedEventData> { a, b }, 1, seed, "A"));
        }

        Assert.Equal("AAA", Played(new List<LocalizedEventData> { a }, 3, 1));
        // Both entries are the line played last, so excluding it leaves nothing to choose. It must
        // then be played anyway, while the empty list below plays nothing and does not throw.
        Assert.Equal("AA", Played(new List<LocalizedEventData> { a, a }, 2, 1, "A"));
        Assert.Equal("", Played(new List<LocalizedEventData>(), 2, 1));
    }

    [Fact]
    public void The_debuff_applier_starts_its_debuff_for_its_time()
    {
        using var host = new HeadlessHost();
        var debuffs = new RecordingDebuffs();
        var view = View<ApplyDebuffToCharacterView>("Thorns", ("_debuff", DebuffType.Thorns), ("_time", 2.5f));
        view.Constructor(new ApplyDebuffToCharacterPresenter(debuffs));
        host.RunFrame();
        view.ApplyDebuff();
        Assert.Equal(new[] { (DebuffType.Thorns, 2.5f) }, debuffs.Added);
    }

    /// <summary>
    /// Holds the level state in plain properties. IsHub follows from Id, and Data builds a new
    /// object at each read, so changes made to a returned one are not kept.
    /// </summary>
    private sealed class TestLevelHolder : ICurrentLevelDataHolder
    {
        public string? Id { get; set; }

        public LevelData Data => new();

        public bool IsHub => Id == "Hub";

        public int PlayerDeathCount { get; set; }

        public int ElectricTrapPlaceTriesCount { get; set; }
    }

    /// <summary>
    /// Keeps only the data of each Open call, null included, and ignores the screen type and all
    /// closing.
    /// </summary>
    private sealed class PayloadUi(List<IUIData?> payloads) : IUiController
    {
        public void Open(UIType uiType, IUIData? data) => payloads.Add(data);

        public void Close(UIType uiType)
        {
        }

        public void Close(UILayer layerType)
        {
        }

        public bool IsOpened(UIType uiType) => false;
    }

    private sealed class RecordingDebuffs : IDebuffsHolder
    {
        public List<(DebuffType, float)> Added { get; } = new();

        public Task Add(DebuffType debuff, float time)
        {
            Added.Add((debuff, time));
            // This task never completes, like a debuff that is still running, so a caller that
            // blocked on it would hang the test.
            return new TaskCompletionSource().Task;
        }

        public void StopDebuff(DebuffType debuff)
        {
        }

        public bool IsDebuffActive(DebuffType debuff) => false;

        public Tolvek.Engine.Reactive.IReadOnlyReactiveValue<DebuffType> DebuffApplied { get; } = new Tolvek.Engine.Reactive.ReactiveValue<DebuffType>();

        public Tolvek.Engine.Reactive.IReadOnlyReactiveValue<DebuffType> DebuffFinished { get; } = new Tolvek.Engine.Reactive.ReactiveValue<DebuffType>();

        public void CleanAll()
        {
        }
    }
}
