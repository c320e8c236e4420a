using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Tests.Hero;
using Xunit;

namespace Tolvek.Tests.Zones;

/// <summary>The zone test level played by the hero with his real moves and the shipped tuning.</summary>
public sealed class ZoneWithHeroMovesTests
{
    private static (HeroRig Rig, ICharacterStateMachine Machine) Hero(float frameTime, Vector3 at)
    {
        var rig = new HeroRig(frameTime, withMoves: true, extraRootInstallers: typeof(ZoneTestRootInstaller));
        rig.LoadLevel("scenes/test/ZoneAlley.scene.json", spawn: false);
        // An unturned camera keeps the stick as world x and z.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -30f);
        rig.Root.Resolve<ICameraData>().SetMainCamera(camera);
        rig.Spawn(at);
        rig.RunSteps(25);
        return (rig, rig.HeroComposition.Resolve<ICharacterStateMachine>());
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Running_onto_the_trampoline_lands_the_hero_on_the_five_metre_ledge(float frameTime)
    {
        var (rig, machine) = Hero(frameTime, new Vector3(0, 0, 31));
        using var _ = rig;
        var launched = false;
        var onLedge = false;
        rig.Device.SetLeftStick(new Vector2(0, 1));
        var ledge = rig.Find("Ledge").Transform.Position;
        for (var step = 0; step < 250 && !onLedge; step++)
        {
            rig.RunSteps(1);
            launched |= machine.CurrentState.Value == CharacterState.TrampolineJump;

            var at = rig.Body.Position;
            onLedge = launched && rig.Processor.CharacterData.IsGrounded && at.Y > 5f && MathF.Abs(at.Z - ledge.Z) < 2f;
        }

        Assert.True(launched, "no trampoline jump");
        Assert.True(onLedge, $"ended at {rig.Body.Position} in {machine.CurrentState.Value}");
    }

    // At 30 fps the hero's own wall test stops him about 1.9 m short of the wall, outside the zone.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Walking_into_the_push_back_wall_starts_the_push_back_hop_with_the_walls_normal(float frameTime)
    {
        var (rig, machine) = Hero(frameTime, new Vector3(2.0f, 0, 46.5f));
        using var _ = rig;
        var pushed = false;
        var normal = Vector3.Zero;
        rig.Device.SetLeftStick(new Vector2(1, 0));
        for (var step = 0; step < 100 && !pushed; step++)
        {
            rig.RunSteps(1);
            if (rig.Root.Resolve<Tolvek.Service.IPushBackHolder>().ObjectData is { IsEmpty: false } record)
                normal = record.CollideNormal;
            pushed = machine.CurrentState.Value == CharacterState.PushBackJump;
        }

        Assert.True(pushed, $"no push-back at {rig.Body.Position}");
        Assert.Equal(-1f, normal.X, 3);
        Assert.Equal(0f, normal.Y, 3);
    }
}
