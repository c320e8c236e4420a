using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.ScreenGallery;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

// Opens screens of the real screen scene over a data folder and saves a screenshot:
//   --data-dir DIR      saves and log (required)
//   --fixture NAME      copies fixtures/NAME into the data folder first
//   --locale CODE       "en" or "ru"
//   --open TYPE[=JSON]  opens a screen with an optional payload; repeatable, in order
//   --launch            opens the profile picker as the launch does and runs until the tutorial is requested
//   --frames N          frames to run after the last open (default 60)
//   --screenshot FILE   the last frame as a PNG
//   --headless          no window
//   --puzzle-config F   the puzzle config read from the content file F (e.g. data/test/LevelsPuzzleConfig.Four.json)
//   --puzzle-template T the puzzle screen made from the content template T
//   --levels-config C   the catalogue read from content file C instead of data/LevelsConfig.json
//   --pieces 0,2        the puzzle pieces the progress holds
//   --controls          the on-screen controls over their test level instead of the screen scene, shown;
//                       the Move action's values are logged
//   --level ID          the running level the HUD shows ("Hub" for the hub); the progress counts as loaded
//   --teleport SECONDS  a teleport to the hat with that cooldown, before the last frames
//   --play SCENE        a level scene that carries its own root composition, played as the level --level names,
//                       with the screen scene over it; --finish-at N types ".Finish" in the console at frame N
//   --beside SCENE      a content scene loaded beside the screen scene (e.g. scenes/test/HudFlights.scene.json)
//   --timer             the level timer started
//   --countdown N       a start countdown of N seconds, before the last frames
//   --ledge-pose P      with --play test/levels/LedgesWindow.scene.json: the hero hanging ("hang"), mid-climb
//                       ("climb"), in the air after a hat throw ("throw") or with the returning hat about
//                       to be caught ("catch") before the last frames
//   --hat-yard          the hat yard instead of the screens: the hat thrown up its ramp, caught in flight
//   --main-camera       the main camera of the scene beside becomes the game's main camera (the frozen view needs it)
//   --debuff NAME       a debuff (Fear, Thorns, Electricity) starts on the hero before the last frames; repeatable
//   --tutorial-passed   the progress counts the tutorial as passed (the pause menu then offers leaving)
//   --achievement ID:N  sets N stages of the achievement (all its stages complete it); --collected ID claims it
//                       (with --passed the achievements screen opens on the last passed level's biome)
//   --saved-pickup KIND:INDEX  a pickup of the --level saved before it starts; --pickup KIND:INDEX one of this run,
//                       announced; --complete ID / --stage ID publish an achievement's completion / a stage of it
//   --kept LEVEL:KIND:INDEX  a pickup of that level in the progress before the screens open (the finish screens' slots)
//   --star-reward BIOME:STARS  that star reward counts as taken
//   --press-at N TYPE:PATH  with --play: presses the button at PATH under the screen TYPE's view at frame N (repeatable)
//   --stop-on-finish    with --play: the screenshot is the last frame shown before the level finished (before its
//                       finish screen opens), and the frames end
//   --log-map           each step of the level map's opened-map sequence is logged
//   --finished LEVEL    the results name LEVEL as the level just finished (the map's opened-map sequence animates it)
//   --log-texts         each opened screen's log line lists the texts it shows; locale changes are logged
//   --exit-on-close T   the last frames end early once the screen T has closed
//   --chase STAGE       with --play scenes/test/ChaseTest.scene.json: "run" (the catcher running at the hero), "stun"
//                       (the catcher stunned by a hat hit) or "death" (the ghost walker killed by the hat, its ghost rising)
//   --spurt STAGE       with --play scenes/test/SpurtTest.scene.json: "charge" (the charger mid-charge at the hero) or
//                       "wall" (dizzy after charging into the wall)
//   --pursuit STAGE     with --play scenes/test/PursuitTest.scene.json: "catch" (the hero on the anger bridge caught as
//                       the creature passes its marker) or "guard" (the guard landing near him shakes the camera)
//   --debuffs traps     with --play scenes/test/DebuffTest.scene.json: the slimer's trail, then the electrician's trap field round the hero
//   --machines STAGE    with --play of the machine yard: "lift" (the hero at the capstan, the lift up) or "car"
//                       (the hero hanging under the cable car over the chasm), before the last frames
//   --reactions STAGE   with --play of the reaction yard: "lift" (the hero pushing the capstan, the lift climbing) or
//                       "fear" (the hero running from the fear zone), by scripted keys, before the last frames
//   --garden            with --play of the puzzle garden: the symbols and water puzzles solved by the hero, before the last frames
//   --melt              with --play of the melt garden: lamp A lit and the hero standing on the lit bridge
//   --hat-switches P    with --play of the hat switches' window level: the hero in the cowboy hat beside the mirror
//                       stand's try-on hero in a secret hat ("worn"), or his throw at the signal ("throw")
//   --gems N / --owned A,B  gems in the wallet and hats owned before the screens open
//   --try-on HAT        a hat tried on after the opens (repeatable; the customisation screen follows); --buy then
//                       presses its buy button
var achievements = new List<string>();
var collectedAchievements = new List<AchievementId>();
var savedPickups = new List<string>();
var keptPickups = new List<string>();
var starRewards = new List<string>();
var pressAt = new List<(int Frame, string Target)>();
var logMap = false;
var stopOnFinish = false;
var pickups = new List<string>();
var events = new List<(string Kind, string Id)>();
string? dataDir = null, fixture = null, locale = null, screenshot = null;
var opens = new List<(UIType Type, string? Payload)>();
var frames = 60;
bool headless = false, launch = false, controls = false, hatYard = false;
string? ledgePose = null;
float? teleport = null;
string? playScene = null;
var finishAt = -1;
string? beside = null;
var timer = false;
int? countdown = null;
string? machines = null;
string? reactions = null;
string? chase = null;
string? spurt = null;
string? pursuit = null;
string? debuffShow = null;
var garden = false;
var melt = false;
long gems = 0;
var owned = new List<HatType>();
var tryOn = new List<HatType>();
var buy = false;
string? hatSwitches = null;
var pieces = new List<int>();
var passed = new List<string>();
var mainCamera = false;
var debuffs = new List<DebuffType>();
var tutorialPassed = false;
string? finishedLevel = null;
var logTexts = false;
UIType? exitOnClose = null;
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--data-dir": dataDir = Next(); break;
        case "--fixture": fixture = Next(); break;
        case "--locale": locale = Next(); break;
        case "--screenshot": screenshot = Next(); break;
        case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--headless": headless = true; break;
        case "--launch": launch = true; break;
        case "--puzzle-config": GalleryInstaller.PuzzleConfigPath = Next(); break;
        case "--puzzle-template": GalleryInstaller.PuzzleTemplatePath = Next(); break;
        case "--levels-config": GalleryInstaller.LevelsConfigPath = Next(); break;
        case "--passed": passed.AddRange(Next().Split(',')); break;
        case "--pieces": pieces.AddRange(Next().Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture))); break;
        case "--controls": controls = true; break;
        case "--hat-yard": hatYard = true; break;
        case "--ledge-pose": ledgePose = Next(); break;
        case "--level": GalleryInstaller.GalleryLevelId = Next(); break;
        case "--teleport": teleport = float.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--play": playScene = Next(); break;
        case "--finish-at": finishAt = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--beside": beside = Next(); break;
        case "--main-camera": mainCamera = true; break;
        case "--debuff": debuffs.Add(Enum.Parse<DebuffType>(Next())); break;
        case "--tutorial-passed": tutorialPassed = true; break;
        case "--finished": finishedLevel = Next(); break;
        case "--achievement": achievements.Add(Next()); break;
        case "--collected": collectedAchievements.Add(Enum.Parse<AchievementId>(Next())); break;
        case "--saved-pickup": savedPickups.Add(Next()); break;
        case "--pickup": pickups.Add(Next()); break;
        case "--kept": keptPickups.Add(Next()); break;
        case "--star-reward": starRewards.Add(Next()); break;
        case "--press-at": pressAt.Add((int.Parse(Next(), CultureInfo.InvariantCulture), Next())); break;
        case "--log-map": logMap = true; break;
        case "--stop-on-finish": stopOnFinish = true; break;
        case "--complete": events.Add(("complete", Next())); break;
        case "--stage": events.Add(("stage", Next())); break;
        case "--log-texts": logTexts = true; break;
        case "--exit-on-close": exitOnClose = Enum.Parse<UIType>(Next()); break;
        case "--timer": timer = true; break;
        case "--machines": machines = Next(); break;
        case "--reactions": reactions = Next(); break;
        case "--chase": chase = Next(); break;
        case "--spurt": spurt = Next(); break;
        case "--pursuit": pursuit = Next(); break;
        case "--debuffs": debuffShow = Next(); break;
        case "--garden": garden = true; break;
        case "--melt": melt = true; break;
        case "--gems": gems = long.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--owned": owned.AddRange(Next().Split(',').Select(Enum.Parse<HatType>)); break;
        case "--try-on": tryOn.Add(Enum.Parse<HatType>(Next())); break;
        case "--buy": buy = true; break;
        case "--hat-switches": hatSwitches = Next(); break;
        case "--countdown": countdown = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--open":
        {
            var value = Next();
            var eq = value.IndexOf('=');
            opens.Add((Enum.Parse<UIType>(eq < 0 ? value : value[..eq]), eq < 0 ? null : value[(eq + 1)..]));
            break;
        }
        default:
            System.Console.Error.WriteLine($"Unknown option '{args[i]}'");
            return 2;
    }
}

if (dataDir is null)
{
    System.Console.Error.WriteLine("--data-dir is required");
    return 2;
}

if (fixture is not null)
    CopyFolder(Path.Combine(AppContext.BaseDirectory, "fixtures", fixture), dataDir);

var options = new EngineSetupOptions { DataDirOption = dataDir, Locale = locale };
HeadlessHost? headlessHost = null;
RaylibEngineHost? window = null;
EngineSetup setup;
if (headless)
{
    headlessHost = new HeadlessHost();
    setup = EngineSetup.Install(headlessHost.Runtime, options);
}
else
{
    window = RaylibEngineHost.TryOpen(options, new WindowSettings { Title = "Tolvek" });
    if (window is null)
        return 1;
    setup = window.Setup;
}

var mapStep = 0;
void RunFrame()
{
    if (window is not null)
        window.Window.RunFrame();
    else
        headlessHost!.RunFrame();
    if (!logMap)
        return;
    foreach (var map in setup.Runtime.Scenes.FindComponents<LevelSelectView>())
    {
        if (map.SequenceStep == mapStep)
            continue;
        mapStep = map.SequenceStep;
        Log.Info($"Map sequence step {mapStep}");
    }
}

var exit = 0;
try
{
    exit = playScene is null ? Run() : Play(playScene);
}
catch (Exception e)
{
    Log.Exception(e, "Gallery failed");
    exit = 1;
}

window?.Dispose();
setup.Dispose();
headlessHost?.Dispose();
return exit;

int Run()
{
    if (hatYard)
        return HatYardShow.Run(setup, RunFrame, frames) ? Finish() : 1;
    UiSprites.Load(setup.App.ShippedDataPath);
    var core = setup.Runtime.Scenes.CreateScene("GameCore");
    new SceneObject("Clock").AddComponent<TimeApplierView>();
    setup.Composer.Compose(core, new[] { typeof(GalleryInstaller).FullName! });
    var root = setup.Composer.Root!;
    using var flush = new SavesQuitFlush(setup.App, new List<ISaveFlush> { root.Resolve<ProfilesHandler>() });
    var bus = root.Resolve<IMessageBus>();
    var controller = root.Resolve<IUiController>();
    var loading = root.Resolve<GalleryLoadingHandler>();

    var model = root.Resolve<UIStateModel>();
    using var opened = model.OpenedType.Subscribe(t => Log.Info($"Screen {t} opened" + (logTexts ? ": " + ScreenTexts(t) : "")), false);
    var closedForExit = false;
    using var closed = model.ClosedType.Subscribe(t =>
    {
        Log.Info($"Screen {t} closed");
        closedForExit |= t == exitOnClose;
    }, false);
    var localization = setup.Runtime.Get<Tolvek.Engine.Localization.LocalizationSystem>();
    Action<Tolvek.Engine.Localization.Locale> localeLog = l => Log.Info($"Locale {l.Code}");
    if (logTexts && localization is not null)
        localization.SelectedLocaleChanged += localeLog;
    var load = setup.LoadScene(controls ? "scenes/test/TouchControls.scene.json" : "scenes/UI.scene.json");
    if (!EngineSetup.RunUntilDone(load, RunFrame, TimeSpan.FromSeconds(30)))
    {
        Log.Error("The screen scene did not load");
        return 1;
    }

    if (beside is not null && !EngineSetup.RunUntilDone(setup.LoadScene(beside), RunFrame, TimeSpan.FromSeconds(30)))
    {
        Log.Error($"The scene '{beside}' did not load");
        return 1;
    }

    // The layers register during the frames after the scene is placed.
    RunUntil(() => false, 2);
    var profilesRead = false;
    using (bus.Subscribe<ProfilesSaveLoadedMessage>(_ => profilesRead = true))
    {
        bus.Publish(new LoadProfileDataMessage());
        if (!RunUntil(() => profilesRead, 600))
        {
            Log.Error("The profiles file was not read");
            return 1;
        }
    }

    bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var f = 0; f < maxFrames && !condition(); f++)
        {
            if (window?.Window.CloseRequested == true)
                return false;
            RunFrame();
        }

        return condition();
    }

    Log.Info($"Profiles listed: {root.Resolve<IProfilesHolder>().Profiles.Count}");
    foreach (var piece in pieces)
        root.Resolve<IGeneralProgressHolder>().CollectPuzzleItem(piece);
    // LEVEL:STARS[:SPARKS[:SECONDS]] passes, in order (a level named twice records a replay).
    foreach (var pass in passed)
    {
        var parts = pass.Split(':');
        int Part(int i) => parts.Length > i ? int.Parse(parts[i], CultureInfo.InvariantCulture) : 0;
        root.Resolve<IGeneralProgressHolder>().AddPassedLevel(parts[0], Part(1), Part(2), Part(3), false);
    }
    foreach (var entry in keptPickups)
    {
        var parts = entry.Split(':');
        root.Resolve<IGeneralProgressHolder>().CollectCollectable(
            new CollectableData(parts[0], int.Parse(parts[2], CultureInfo.InvariantCulture), Enum.Parse<CollectableId>(parts[1])));
    }

    foreach (var entry in starRewards)
    {
        var parts = entry.Split(':');
        root.Resolve<IGeneralProgressHolder>().CollectStarReward(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    if (finishedLevel is not null)
        root.Resolve<LevelResultsHolder>().SetLevelId(finishedLevel);
    if (GalleryInstaller.GalleryLevelId is not null)
    {
        // As after a profile's progress is read in the game: the HUD's quick buttons take their marks.
        bus.Publish(new SaveLoadedMessage());
    }

    if (controls)
    {
        var move = setup.Input.RequireAction(GameInputActions.Move);
        move.Performed += c => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Move action {c.ReadVector2().X:0.00} {c.ReadVector2().Y:0.00}"));
        move.Canceled += _ => Log.Info("Move action released");
        bus.Publish(new PlayerControllerBlockedMessage(false));
        Log.Info("Controls shown");
    }

    if (mainCamera)
    {
        if (Tolvek.Engine.Rendering.Camera.Main is { } camera)
            root.Resolve<ICameraData>().SetMainCamera(camera);
        else
            Log.Warning("No main camera to register");
    }

    if (tutorialPassed)
        root.Resolve<IGeneralProgressHolder>().SetTutorialLevelPassed();
    // --achievement Id:stages (a stage count reaching the catalogue's completes it); --collected Id.
    foreach (var entry in achievements)
    {
        var parts = entry.Split(':');
        var id = Enum.Parse<AchievementId>(parts[0]);
        var stages = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var total = root.Resolve<Tolvek.Service.AchievementsConfig>().GetDataById(id)?.Stages ?? 1;
        root.Resolve<IAchievementsProgress>().Set(id, new AchievementProgress { ProgressStagesCompleted = stages, IsCompleted = stages >= total });
    }

    foreach (var id in collectedAchievements)
        root.Resolve<IGeneralProgressHolder>().SetAchievementRewardCollected(id);
    CustomizationShow.Prepare(root, gems, owned);
    if (launch)
        opens.Insert(0, (UIType.SelectProfile, null));
    foreach (var (type, payload) in opens)
    {
        controller.Open(type, GalleryPayloads.Read(type, payload));
        RunUntil(() => false, 45);
    }

    for (var t = 0; t < tryOn.Count; t++)
    {
        CustomizationShow.TryOn(setup, root, tryOn[t], buy && t == tryOn.Count - 1, RunFrame);
        RunUntil(() => false, 30);
    }

    // Pickups of the --level: saved ones before the level starts, then this run's, each announced.
    var pickupLevel = GalleryInstaller.GalleryLevelId;
    if (savedPickups.Count > 0 || pickups.Count > 0)
    {
        foreach (var entry in savedPickups)
            root.Resolve<IGeneralProgressHolder>().CollectCollectable(ParsePickup(entry));
        bus.Publish(new LevelStartedMessage(pickupLevel ?? ""));
        foreach (var entry in pickups)
        {
            var pickup = ParsePickup(entry);
            root.Resolve<Tolvek.Gameplay.ICollectablesOnLevelProgressHandler>().Collect(pickup);
            bus.Publish(new CollectableTriggeredMessage(pickup.CollectableId));
            RunUntil(() => false, 20);
        }
    }

    foreach (var (kind, id) in events)
    {
        var achievement = Enum.Parse<AchievementId>(id);
        if (kind == "complete")
            bus.Publish(new EventBusMessages.Gameplay.AchievementCompletedMessage(achievement));
        else
            bus.Publish(new EventBusMessages.Gameplay.AchievementStageCompletedMessage(achievement));
        RunUntil(() => false, 10);
    }

    CollectableData ParsePickup(string entry)
    {
        var parts = entry.Split(':');
        return new CollectableData(pickupLevel, int.Parse(parts[1], CultureInfo.InvariantCulture), Enum.Parse<CollectableId>(parts[0]));
    }

    if (launch && !RunUntil(() => loading.IsTutorialRequested, 60 * 120))
    {
        Log.Error("The launch did not reach the tutorial");
        return 1;
    }

    if (timer)
        root.Resolve<ILevelTimeHolder>().Start();
    if (countdown is { } seconds)
        bus.Publish(new StartCountdownMessage(seconds));
    foreach (var debuff in debuffs)
        root.Resolve<IDebuffsHolder>().Add(debuff, 60f).Forget();
    if (teleport is { } cooldown)
        bus.Publish(new TeleportToHatMessage(System.Numerics.Vector3.Zero, cooldown));
    RunUntil(() => closedForExit, Math.Max(0, frames - 1));
    CustomizationShow.LogAvatar(setup);
    if (localization is not null)
        localization.SelectedLocaleChanged -= localeLog;
    return Finish();
}

int Finish()
{
    if (screenshot is not null)
    {
        if (window is null)
            Log.Warning($"No screenshot '{screenshot}' in a headless run");
        else
            window.Window.CaptureScreenshot(screenshot);
    }

    RunFrame();
    setup.FinishQuit(RunFrame);
    Log.Info("Gallery done");
    return 0;
}

// The level's own composition is the root; the screen scene joins it as the game's first scene would bring it.
int Play(string scene)
{
    UiSprites.Load(setup.App.ShippedDataPath);
    var load = setup.LoadScene(scene);
    if (!EngineSetup.RunUntilDone(load, RunFrame, TimeSpan.FromSeconds(30)))
    {
        Log.Error($"The level '{scene}' did not load");
        return 1;
    }

    var root = setup.Composer.Root!;
    root.Resolve<ICurrentLevelDataHolder>().Id = GalleryInstaller.GalleryLevelId;
    if (!EngineSetup.RunUntilDone(setup.LoadScene("scenes/UI.scene.json"), RunFrame, TimeSpan.FromSeconds(30)))
    {
        Log.Error("The screen scene did not load");
        return 1;
    }

    if (ledgePose is not null && !LedgeShow.Pose(setup, RunFrame, ledgePose))
        return 1;
    var bus = root.Resolve<IMessageBus>();
    var stateModel = root.Resolve<IUIStateModel>();
    using var openedScreens = stateModel.OpenedType.Subscribe(t => Log.Info($"Screen {t} opened"), false);
    using var closedScreens = stateModel.ClosedType.Subscribe(t => Log.Info($"Screen {t} closed"), false);
    using var started = bus.Subscribe<LevelStartedMessage>(m => Log.Info($"Level '{m.LevelId}' started"));
    var levelFinished = false;
    var shotTaken = false;
    using var finished = bus.Subscribe<LevelFinishedMessage>(m =>
    {
        levelFinished = true;
        Log.Info($"Level '{m.LevelId}' finished");
        // The last frame shown, before the finish screen opened in this one.
        if (stopOnFinish && screenshot is not null && window is not null)
        {
            window.Window.CaptureScreenshot(screenshot);
            shotTaken = true;
        }
    });
    using var blocked = bus.Subscribe<PlayerControllerBlockedMessage>(m => Log.Info($"Controls blocked: {m.IsBlocked}"));
    if (machines is not null && !MachinesScript.Run(machines, setup, root, RunFrame))
        return 1;
    if (reactions is not null && !ReactionsScript.Run(reactions, setup, root, RunFrame))
        return 1;
    if (garden && !GardenScript.Run(setup, root, RunFrame))
        return 1;
    if (melt && !MeltScript.Run(setup, RunFrame))
        return 1;
    if (chase is not null && !ChaseShow.Run(setup, RunFrame, chase))
        return 1;
    if (spurt is not null && !SpurtShow.Run(setup, root, RunFrame, spurt))
        return 1;
    if (pursuit is not null && !PursuitShow.Run(setup, root, RunFrame, pursuit))
        return 1;
    if (debuffShow is not null && !DebuffShow.Run(setup, RunFrame, debuffShow))
        return 1;
    if (hatSwitches is not null && !HatSwitchesShow.Run(setup, RunFrame, hatSwitches))
        return 1;
    for (var f = 0; f < frames; f++)
    {
        if (window?.Window.CloseRequested == true)
            break;
        if (stopOnFinish && levelFinished)
        {
            Log.Info($"Stopped at frame {f}, the level finished");
            break;
        }

        if (f == finishAt)
            Log.Info($"Console: {setup.Console.Execute(".Finish")}");
        foreach (var (at, target) in pressAt)
        {
            if (at == f)
                Press(target);
        }
        RunFrame();
    }

    Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level time {root.Resolve<ILevelTimeHolder>().TimePassed:0.00} s"));
    foreach (var hero in setup.Runtime.Scenes.FindComponents<Tolvek.CharacterController.PlayerView>())
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Hero at {hero.Transform.Position}"));
    if (screenshot is not null && window is not null && !shotTaken)
        window.Window.CaptureScreenshot(screenshot);
    RunFrame();
    setup.FinishQuit(RunFrame);
    Log.Info("Gallery done");
    return 0;
}

// Presses TYPE:PATH, the button at PATH under the view of the screen TYPE.
void Press(string target)
{
    var colon = target.IndexOf(':');
    var type = Enum.Parse<UIType>(target[..colon]);
    foreach (var view in setup.Runtime.Scenes.FindComponents<SceneComponent>().OfType<IControlledUIView>())
    {
        if (view.GetType().GetProperty("Presenter")?.GetValue(view) is not IControlledUIPresenter presenter || presenter.Type != type)
            continue;
        var button = ((SceneComponent)view).SceneObject.Transform.Find(target[(colon + 1)..])?.SceneObject.GetComponent<Tolvek.Engine.UI.Button>();
        Log.Info(button is null ? $"No button '{target}'" : $"Pressed '{target}'");
        button?.Press();
        return;
    }

    Log.Info($"No screen '{type}' to press '{target}' on");
}

// The texts of the active labels of the screen of that type, in tree order.
string ScreenTexts(UIType type)
{
    foreach (var view in setup.Runtime.Scenes.FindComponents<SceneComponent>().OfType<IControlledUIView>())
    {
        if (view.GetType().GetProperty("Presenter")?.GetValue(view) is not IControlledUIPresenter presenter || presenter.Type != type)
            continue;
        var labels = ((SceneComponent)view).SceneObject.GetComponentsInChildren<Tolvek.Engine.UI.TextLabel>(false);
        return string.Join(" | ", labels.Select(l => l.Text).Where(t => !string.IsNullOrEmpty(t)));
    }

    return "";
}

static void CopyFolder(string from, string to)
{
    if (!Directory.Exists(from))
        throw new DirectoryNotFoundException($"No fixture folder '{from}'");
    foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
    {
        var target = Path.Combine(to, Path.GetRelativePath(from, file));
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(file, target, true);
    }
}
