using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.UI;
using Xunit.Abstractions;

namespace Tolvek.Tests.FirstPlay;

/// <summary>
/// The main road from a fresh data folder: a new profile plays the tutorial with a death, a hat throw at the
/// tower's spark and the ledge climb, lands in the hub, and the story level is loaded and finished.
/// </summary>
public class MainRoadTests
{
    private readonly ITestOutputHelper _output;

    public MainRoadTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_new_profile_plays_the_tutorial_to_the_hub()
    {
        using var driver = new FirstPlayDriver();
        var run = PlayTutorial(driver);
        _output.WriteLine(string.Join("\n", run.Trace));
        Assert.True(run.Done, "route not done");
    }

    internal sealed record TutorialRun(bool Done, List<string> Trace);

    internal static TutorialRun PlayTutorial(FirstPlayDriver driver)
    {
        driver.StartToControl();
        var route = new MainRoadRoute();
        var trace = new List<string>();
        var last = CharacterState.Idle;
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            if (state != last)
                trace.Add($"{state} at {position.X:0.00} {position.Y:0.00} {position.Z:0.00}");
            last = state;
            if (route.IsDone)
                return null;
            return route.Decide(position, velocity, state);
        }, _ => 1f / 30f, new FirstPlayRecording(), 50 * 100);
        return new TutorialRun(route.IsDone, trace);
    }
}
