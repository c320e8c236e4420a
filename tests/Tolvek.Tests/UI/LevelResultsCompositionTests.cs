/*
 * Checks that the real root composition creates the level results holder before anything resolves
 * it, by publishing a level's start and finish first and reading the results only afterwards.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Tests.Composition;
using Tolvek.Tests.Launch;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

[Collection(ConsoleCommandsCollection.Name)]
public sealed class LevelResultsCompositionTests
{
    [Fact]
    public void The_game_s_root_composition_makes_the_holder_at_once_so_it_sees_a_start_before_any_screen_asks_for_it()
    {
        using var rig = new LaunchRig();
        rig.LoadFirstScene();
        var progress = rig.Root.Resolve<IGeneralProgressHolder>();
        var bus = rig.Root.Resolve<IMessageBus>();
        progress.AddPassedLevel("TrialsLevel1", 0, 0, 60f, false);
        bus.Publish(new LevelStartedMessage("TrialsLevel1"));
        progress.AddPassedLevel("TrialsLevel1", 0, 0, 39f, false);
        bus.Publish(new LevelFinishedMessage("TrialsLevel1"));
        var results = rig.Root.Resolve<ILevelResults>();
        // The earlier 60 s had reached bronze only, so 39 s newly earns silver 10 + gold 20 = 30.
        Assert.Equal(("TrialsLevel1", 30), (results.LevelId, results.TrophyGems));
    }
}
