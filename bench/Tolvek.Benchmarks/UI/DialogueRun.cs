using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;
using LocalizedString = Tolvek.Engine.Localization.LocalizedString;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The dialogue screen on the real screen scene: the time of its first open with a speech (view made from its
/// template, the speaker and text set, layout), from fresh runtimes; then the bytes of a frame while the text
/// types (slowed so that every measured frame reveals characters). Run with "dialogue [runs]".
/// </summary>
public sealed class DialogueRun : ScreenOpenRun
{
    protected override string Title => "Dialogue screen first open with layout";

    protected override Type Installer => typeof(DialogueBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs) => new DialogueRun().Measure(runs);

    protected override void Open(IUiController controller) =>
        controller.Open(UIType.Dialogue, new DialogueSpeechUiData(new LocalizedString("TextLocalization", "cutscene.test.line1"),
            new LocalizedString("TextLocalization", "cutscene.test.speaker"), false, 600f, Guid.NewGuid()));

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        if (View(screens).Presenter!.State.Value != UiState.Opening)
            throw new InvalidOperationException("the dialogue screen did not start opening");
    }

    protected override void AfterOpen(HeadlessHost host, Scene screens, CompositionContainer root)
    {
        _view = View(screens);
        typeof(DialogueView).GetField("_animationSpeed", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(_view, 4f);
        _view.AnimateText();
    }

    protected override void CheckSettled(CompositionContainer root)
    {
        if (_view is not { IsAnimating: true })
            throw new InvalidOperationException("the dialogue screen is not typing");
    }

    private DialogueView? _view;

    private static DialogueView View(Scene screens) =>
        screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<DialogueView>(true)).Single();
}

/// <summary>The screen framework and the dialogue screen over an empty cut-scene slot.</summary>
public sealed class DialogueBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = Engine.EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        RewardBenchInstaller.InstallBasics(Container, library);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfaces<ActiveCutsceneHolder>().AsSingle();
        UIInstaller.InstallDialogueScreen(Container);
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
