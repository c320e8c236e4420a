using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Tests.Launch;

namespace Tolvek.Tests.Achievements;

/// <summary>The achievement service as the game's own first scene composes it.</summary>
[Collection(Composition.ConsoleCommandsCollection.Name)]
public class AchievementsCompositionTests
{
    [Fact]
    public void A_level_finish_advances_the_coded_rules_though_nothing_asked_for_the_service_before()
    {
        // A trial level has no achievement objects: the finish alone must reach the rules.
        using var rig = new LaunchRig();
        rig.LoadFirstScene();
        rig.Root.Resolve<ICurrentLevelDataHolder>().Id = "TuBiShvatTrialsLevel1";

        rig.Bus.Publish(new LevelFinishedMessage("TuBiShvatTrialsLevel1"));

        var status = rig.Root.Resolve<IAchievementsProgress>().AchievementsStatus;
        Assert.True(status.TryGetValue(nameof(AchievementId.TuBiShvatParkour), out var parkour), "no stage of the parkour rule after the finish");
        Assert.Equal(1, parkour!.ProgressStagesCompleted);
    }
}
