/*
 * Loads the decoration level once and checks it at two moments of one continuous run. The log is
 * captured before the rig exists, so the test sees what is logged during loading too. The level is
 * then played for 1.5 and 2 more seconds at 60 frames a second, and poses are compared by object
 * id.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.UI;

namespace Tolvek.Tests.Decor;

/// <summary>The decoration test level loads cleanly and its pieces move as authored.</summary>
public sealed class DecorationSceneTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written, so the capture must stay above the rig to cover
    /// its creation.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly ContentRig _rig = new();
    private readonly Scene _scene;

    public DecorationSceneTests()
    {
        _scene = _rig.Load("scenes/test/Decoration.scene.json");
    }

    public void Dispose()
    {
        _rig.Dispose();
        _log.Dispose();
    }

    private SceneObject Object(string id) => _scene.FindObjectById(id) ?? throw new Xunit.Sdk.XunitException($"no '{id}'");

    [Fact]
    public void The_level_loads_without_warnings_and_its_door_fan_and_drop_play()
    {
        var problems = _log.Messages(LogLevel.Error).Concat(_log.Messages(LogLevel.Warning)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        _rig.Host.RunSeconds(1.5f, 1f / 60f);
        // The last argument is a tolerance of one degree. The door stands open here and must be
        // shut again at 3.5 seconds.
        Assert.Equal(110f, Object("door").Transform.LocalEulerAngles.Y, 1f);
        Assert.InRange(Vector3.Distance(new Vector3(5.5f, 0.3f, -0.5f), Object("drop").Transform.Position), 0f, 0.001f);
        var fan = Object("fan").Transform.LocalEulerAngles.Z;
        Assert.InRange(fan, 120f, 150f);

        _rig.Host.RunSeconds(2f, 1f / 60f);
        Assert.Equal(0f, Object("door").Transform.LocalEulerAngles.Y, 1f);
        Assert.False(Object("bushRot").ActiveSelf);
        Assert.Equal(0f, _scene.FindComponentById<RottenFlowerController>("flower")!.RottenValue);
        Assert.Equal(12, Object("borderPieces").Transform.ChildCount);
        Assert.All(_scene.RootObjects.Where(o => o.Name.StartsWith("Lantern")),
            o => Assert.InRange(o.Transform.Position.Y, 2.7f, 3.7f));
    }
}
