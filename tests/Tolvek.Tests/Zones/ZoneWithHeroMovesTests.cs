using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Engine.Input;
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

    // Held at the wall or let go, the stick neither stops the throw nor steers it.
    [Theory]
    [InlineData(1f / 30f, false)]
    [InlineData(1f / 30f, true)]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 144f, false)]
    [InlineData(1f / 144f, true)]
    public void Walking_into_the_push_back_wall_throws_the_hero_back_along_the_walls_normal(float frameTime, bool letGo)
    {
        var (rig, machine) = Hero(frameTime, new Vector3(2.0f, 0, 46.5f));
        using var _ = rig;
        var pushed = false;
        var normal = Vector3.Zero;
        // The hop lasts one fixed step: a 30 fps frame may run it and the next one together.
        using var entries = machine.CurrentState.Subscribe(s => pushed |= s == CharacterState.PushBackJump, withCurrent: false);
        rig.Device.SetLeftStick(new Vector2(1, 0));
        for (var step = 0; step < 100 && !pushed; step++)
        {
            rig.RunSteps(1);
            if (rig.Root.Resolve<Tolvek.Service.IPushBackHolder>().ObjectData is { IsEmpty: false } record)
                normal = record.CollideNormal;
        }

        Assert.True(pushed, $"no push-back at {rig.Body.Position}");
        Assert.Equal(-1f, normal.X, 3);
        Assert.Equal(0f, normal.Y, 3);
        if (letGo)
            rig.Device.SetLeftStick(Vector2.Zero);
        // Where the hop started.
        var from = rig.Processor.PersistentData.JumpStartPosition;
        var flying = true;
        for (var step = 0; step < 150 && flying; step++)
        {
            rig.RunSteps(1);
            flying = machine.CurrentState.Value is CharacterState.PushBackJump or CharacterState.PushBackAirMove;
        }

        // The hop is 4 m long on the ground; the flight ends about where it comes down to ride height.
        var at = rig.Body.Position;
        Assert.False(flying, $"still flying at {at}");
        Assert.InRange(from.X - at.X, 3f, 4.5f);
        Assert.Equal(from.Z, at.Z, 2);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Gliding_across_the_geyser_lifts_the_hero_at_least_three_metres(float frameTime)
    {
        var (rig, machine) = Hero(frameTime, new Vector3(0, 0, 44.5f));
        using var _ = rig;
        var geyser = rig.Find("Geyser").GetComponent<GeyserTriggerView>()!.Presenter!;
        var stream = rig.Root.Resolve<IGeyserStreamHolder>();
        // Set off as the geyser switches on, so that it blows for the whole crossing.
        var switchedOn = false;
        using (geyser.IsActive.Subscribe(on => switchedOn |= on, withCurrent: false))
        {
            for (var step = 0; step < 300 && !switchedOn; step++)
                rig.RunSteps(1);
        }

        Assert.True(switchedOn);
        rig.Device.SetLeftStick(new Vector2(0, 1));
        var phase = 0;
        var entered = new List<CharacterState>();
        using var entries = machine.CurrentState.Subscribe(entered.Add, withCurrent: false);
        var entry = float.NaN;
        var top = float.MinValue;
        for (var step = 0; step < 250; step++)
        {
            rig.RunSteps(1);
            var state = machine.CurrentState.Value;
            var at = rig.Body.Position;
            // Jump at the gap's edge, air-jump at the top, open the glide at the next top and hold it.
            var isFalling = rig.Body.Velocity.Y <= 0f && state == CharacterState.AirMove;
            if (phase == 0 && at.Z > 45.5f || phase == 2 && isFalling || phase == 4 && isFalling)
            {
                rig.Device.Press(Key.Space);
                phase++;
            }
            else if (phase == 1 && entered.Contains(CharacterState.GroundJump) || phase == 3 && entered.Contains(CharacterState.AirJump))
            {
                rig.Device.Release(Key.Space);
                phase++;
            }

            var isGliding = state is CharacterState.Gliding or CharacterState.OpenGlide;
            if (isGliding && !stream.ObjectData.IsEmpty && float.IsNaN(entry))
                entry = at.Y;
            if (!float.IsNaN(entry))
                top = MathF.Max(top, at.Y);
            if (!float.IsNaN(entry) && rig.Processor.CharacterData.IsGrounded)
                break;
        }

        Assert.False(float.IsNaN(entry), $"never glided in the stream; ended at {rig.Body.Position} in {machine.CurrentState.Value}");
        Assert.True(top - entry >= 3f, $"rose {top - entry:F2} m from {entry:F2}");
        Assert.True(top - entry <= 5f, $"rose {top - entry:F2} m from {entry:F2}");
    }

    // The 40-degree slide slope runs down from z 25.4 at 2.5 m to its foot at z 28.4; the slide's end edge
    // covers its last half metre and the ground beyond. Put on the slope above the edge the hero slides down
    // into it; walking from inside the edge into the slope's foot starts no slide.
    [Theory]
    [InlineData(1f / 30f, true)]
    [InlineData(1f / 60f, true)]
    [InlineData(1f / 144f, true)]
    [InlineData(1f / 30f, false)]
    [InlineData(1f / 60f, false)]
    [InlineData(1f / 144f, false)]
    public void A_slide_starts_on_the_slide_slope_but_never_inside_its_end_edge(float frameTime, bool fromAbove)
    {
        var (rig, machine) = Hero(frameTime, new Vector3(0, 0, 33f));
        using var _ = rig;
        var edge = rig.Root.Resolve<ISlideEdgeHolder>();
        var slidInsideEdge = 0;
        var slid = 0;
        using var entries = machine.CurrentState.Subscribe(state =>
        {
            if (state != CharacterState.Slide)
                return;
            slid++;
            if (edge.IsInsideEdge)
                slidInsideEdge++;
        }, withCurrent: false);
        const float z = 26f;
        var surface = 2.5f - (z - 25.4f) * MathF.Tan(40f * MathF.PI / 180f);
        rig.Player!.Transform.Position = fromAbove ? new Vector3(0f, surface + 1.1f, z) : new Vector3(0f, 0.9f, 29.4f);
        rig.Body.Velocity = Vector3.Zero;
        rig.RunSteps(10);
        if (!fromAbove)
            rig.Device.SetLeftStick(new Vector2(0, -1));
        var wasInside = false;
        var onSlopeInsideEdge = false;
        for (var step = 0; step < 100; step++)
        {
            rig.RunSteps(1);
            wasInside |= edge.IsInsideEdge;
            var normal = rig.Processor.CharacterData.SurfaceNormal;
            onSlopeInsideEdge |= edge.IsInsideEdge && rig.Processor.CharacterData.IsGrounded && normal.Y < 0.8f;
            // Walked up into the slope's foot, he lets go there, on the slide surface and still inside the edge.
            if (!fromAbove && rig.Body.Position.Z < 28.1f)
                rig.Device.SetLeftStick(Vector2.Zero);
        }

        Assert.True(wasInside);
        Assert.Equal(0, slidInsideEdge);
        Assert.Equal(fromAbove, slid > 0);
        Assert.True(fromAbove || onSlopeInsideEdge, $"never stood on the slope inside the edge; ended at {rig.Body.Position}");
    }
}
