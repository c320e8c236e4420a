using Newtonsoft.Json.Linq;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The tutorials list on the real screen scene over a catalogue of eight chained tutorials (the test catalogue's
/// three and five more like its second): the time of its first open (eight entries made from their template,
/// their states and rewards set, layout), from fresh runtimes; then its steady frame. Run with "tutorials [runs]".
/// </summary>
public sealed class TutorialsRun : ScreenOpenRun
{
    public const int Entries = 8;

    protected override string Title => $"Tutorials list ({Entries} entries) first open with layout";

    protected override Type Installer => typeof(TutorialsBenchInstaller);

    public static int Run(int runs) => new TutorialsRun().Measure(runs);

    protected override void Prepare(CompositionContainer root)
    {
        root.Resolve<IGeneralProgressHolder>().AddPassedLevel("TutorialLevel1", 3, 25, 60f, false);
        // The added levels' names, so that no missing-string warning is logged during the open.
        var content = root.Resolve<AppEnvironment>().ShippedDataPath;
        var table = StringTable.Parse(File.ReadAllText(Path.Combine(content, "localization", "TextLocalization.en.json")), "en")!;
        for (var i = 3; i < Entries; i++)
            table.Set($"names.level.TutorialBench{i}", $"Tutorial {i + 1}");
        EngineRuntime.RequireCurrent().Require<LocalizationSystem>().AddTable(table);
    }

    protected override void Open(IUiController controller) => controller.Open(UIType.Tutorials, null);

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<TutorialsView>(true)).Single();
        var shown = view.Items.Count(i => i.SceneObject.ActiveSelf);
        if (shown != Entries || view.Items[1].Presenter!.State.Value != TutorialState.Open)
            throw new InvalidOperationException($"the list shows {shown} entries");
    }
}

/// <summary>The screen framework and the tutorials list over a catalogue of eight tutorials.</summary>
public sealed class TutorialsBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        RewardBenchInstaller.InstallBasics(Container, library);
        Container.BindInstance(EightTutorials(library.RootFolder));
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        UIInstaller.InstallTutorialScreens(Container, library.LoadTemplate("ui/screens/TutorialItem.template.json"));
        TouchControlsBenchInstaller.InstallControls(Container);
    }

    private static LevelsConfig EightTutorials(string content)
    {
        var json = JObject.Parse(File.ReadAllText(Path.Combine(content, "test", "ui", "LevelsConfig.Tutorials.json")));
        var levels = (JArray)json["Levels"]!;
        var biome = (JObject)((JArray)json["Biomes"]!).First(b => (string?)b["Id"] == "Tutorial");
        var ids = (JArray)biome["LevelIds"]!;
        var model = (JObject)levels.First(l => (string?)l["Id"] == "TutorialSlide");
        var previous = (string)ids[^1]!;
        for (var i = ids.Count; i < TutorialsRun.Entries; i++)
        {
            var level = (JObject)model.DeepClone();
            var id = "TutorialBench" + i;
            level["Id"] = id;
            level["OpenAfterLevelId"] = previous;
            // Never loaded here: each level needs a scene of its own.
            level["MainScene"] = new JObject { ["Path"] = $"content/scenes/test/{id}.scene.json", ["Name"] = id };
            levels.Add(level);
            ids.Add(id);
            previous = id;
        }

        var path = Path.Combine(Path.GetTempPath(), $"tolvek-tutorials-{Environment.ProcessId}.json");
        File.WriteAllText(path, json.ToString());
        try
        {
            return ConfigLoader.Load<LevelsConfig>(path, ConfigValidation.Validate);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
