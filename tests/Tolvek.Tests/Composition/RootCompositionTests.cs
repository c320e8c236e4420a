using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Tolvek.Utils;

namespace Tolvek.Tests.Composition;

[Collection(ConsoleCommandsCollection.Name)]
public class RootCompositionTests
{
    [Fact]
    public void The_first_scene_s_root_composition_resolves_every_binding_and_its_services_listen_at_once()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        rig.LoadFirstScene();
        var root = rig.Root;

        root.Validate();
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Same(root.Resolve<IMessageBus>(), root.Resolve<MessageBus>());
        Assert.Same(root.Resolve<ISoundService>(), root.Resolve<ISoundService>());
        Assert.NotSame(root.Resolve<ConsoleCommandsPresenter>(), root.Resolve<ConsoleCommandsPresenter>());
        Assert.Equal(16, root.ResolveAll<IAchievementCompletenessChecker>().Count);

        // The singles made at once already hear their messages: a muted profile mutes at the start-up data
        // and the save request it makes is taken by the progress save service.
        var save = root.Resolve<SaveProgressHandler>();
        root.Resolve<ISettings>().Data.IsSoundMuted = true;
        Assert.False(save.IsSavePending);
        root.Resolve<IMessageBus>().Publish(new GameResourcesLoadedMessage());
        Assert.True(rig.Setup.Audio.IsMuted);
        Assert.True(save.IsSavePending);

        // The console's commands work through the root's services: a screen outside the enumeration is the
        // screen controller's warning.
        Assert.True(rig.Setup.Console.Execute(".OpenUI 99").Success);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("99"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_level_finish_advances_the_level_finish_achievements_before_anything_asked_for_their_handler()
    {
        using var rig = new LaunchRig();
        rig.LoadFirstScene();
        var root = rig.Root;
        // A level without placed achievement objects: nothing but the root has made the handler.
        root.Resolve<ICurrentLevelDataHolder>().Id = "TrialsLevel1";
        root.Resolve<IMessageBus>().Publish(new LevelFinishedMessage("TrialsLevel1"));

        Assert.Equal(1, root.Resolve<IAchievementsProgress>().Get(AchievementId.HanukkahParkour).ProgressStagesCompleted);
    }

    [Fact]
    public void A_missing_binding_is_named_with_the_chain_that_asked_for_it()
    {
        using var log = Log.Capture();
        using var rig = new LaunchRig();
        // Building fails at the first single made at once that lacks a holder.
        var error = Assert.Throws<Engine.Composition.CompositionException>(() =>
            rig.ComposeRoot(LaunchRig.TestInstallers.Where(n => n != typeof(Install.DataInstaller).FullName).ToList()));
        Assert.Contains("ICurrentLevelDataHolder", error.Message);
        Assert.Contains("Resolution chain", error.Message);
    }
}
