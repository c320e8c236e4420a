using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.Platforms;

/// <summary>The shipped platform run with the hero on the headless host.</summary>
public class PlatformRunTests
{
    private const string Path = "scenes/test/PlatformRun.scene.json";

    private static HeroRig Load()
    {
        var rig = new HeroRig(withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: [typeof(LevelFlowTestRootInstaller), typeof(PlatformRunRootInstaller)]);
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        return rig;
    }

    [Fact]
    public void Probe()
    {
        using var rig = Load();
        var shuttle = rig.Find("Shuttle");
        for (var i = 0; i < 10; i++)
        {
            rig.RunSeconds(0.5f);
            Console.WriteLine($"t={rig.Host.Runtime.Time.Time:F2} hero={rig.Body.Position} parent={rig.Player!.Transform.Parent?.SceneObject.Name} shuttle={shuttle.Transform.Position}");
        }
    }
}
