/*
 * Gives hand-built cut scene, dialogue and item presenters Guids that match nothing, and a
 * pass-once scene without an id, then checks the errors and plays what remains. The presenters
 * share the rig's bus and registry, so the known Guids lead to the level's own item and speech.
 * Errors are counted after Init and before anything starts.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.CutScenes;

public class CutSceneBadInputTests
{
    [Fact]
    public void Guids_naming_nothing_and_an_empty_pass_once_id_give_one_error_each_and_the_missing_steps_are_skipped()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        var root = rig.Exit.Root;
        var registry = root.Resolve<IPresentersCollector>();
        var pause = rig.Find("Pause").GetComponent<CutSceneItemView>()!.Guid;
        var line = rig.Find("Line", under: "HintZone").GetComponent<DialogueSpeechView>()!.Guid;
        // Capture begins after the level has started, so only the three Init calls below are
        // counted.
        using var log = Log.Capture();

        var processor = new CutSceneSimpleStateProcessor();
        var cutScene = new CutScenePresenter(rig.Bus, registry, processor, root.Resolve<IGeneralProgressHolder>(), rig.Exit.Loading)
            { Name = "BrokenScene" };
        // Two faults in one setup: the first Guid is unknown, and IsPassOnce is set without an id.
        cutScene.Init(new CutScenePresenter.Setup { CutSceneItemGuids = new[] { Guid.NewGuid(), pause }, IsPassOnce = true });
        var dialogue = new DialogueControllerPresenter(rig.Bus, new DialogueSimpleStatesProcessor(), registry) { Name = "BrokenTalk" };
        dialogue.Init(new DialogueControllerPresenter.Setup { DialogueSpeechGuids = new[] { line, Guid.NewGuid() } });
        var item = new CutSceneItemPresenter(rig.Bus, registry, root.Resolve<IMainCameraAimData>(), root.Resolve<IPlayerTransformData>(),
            rig.Shared, rig.Slot) { Name = "BrokenItem" };
        item.Init(new CutSceneItemPresenter.Setup { DialogControllerGuid = Guid.NewGuid(), Duration = 0.5f });

        Assert.Equal(2, log.Count(LogLevel.Error, "BrokenScene"));
        Assert.Equal(1, log.Count(LogLevel.Error, "BrokenTalk"));
        Assert.Equal(1, log.Count(LogLevel.Error, "BrokenItem"));
        // Two for the scene, one for the talk and one for the item make 4, so no error comes from
        // elsewhere.
        Assert.Equal(4, log.Messages(LogLevel.Error).Count());
        // The unknown Guid came first in the list, so the current item is already the next known
        // one.
        Assert.Same(registry.Get<ICutSceneItemPresenter>(pause), cutScene.CurrentItem);

        // The rest plays: the scene's one known item, the talk's one known speech; the empty id is still remembered.
        cutScene.StartCutScene();
        // The scene has no id, so its entry stops after the space.
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended "), 2f), string.Join(", ", rig.Road));
        Assert.Contains("", root.Resolve<IGeneralProgressHolder>().Data.PassedCutsceneIds);
        dialogue.Start();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("dialogue ended " + dialogue.Guid), 3f), string.Join(", ", rig.Road));
        Assert.Single(rig.Road, "show Line");
    }
}
