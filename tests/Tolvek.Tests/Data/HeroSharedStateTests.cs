/*
 * Checks the small shared-state objects around the hero: respawn signals, camera aim, transform
 * records, path types, ignore window, stun, debuffs and the main camera. Each test builds its own
 * holder, drives it through a sequence of calls and compares the recorded notifications or flags.
 * Time comes from an AppTime that the test sets by hand. Tests that create scene objects first
 * open a HeadlessHost, which stays alive until the test ends.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Data;

public class HeroSharedStateTests
{
    [Fact]
    public void Respawn_signals_notify_on_every_call()
    {
        var holder = new RespawnHolder();
        var heard = new List<string>();
        // Without the current value, the list holds only what the calls below raise, so the
        // expected sequence starts at the first activation.
        holder.NeedRespawn.Subscribe(v => heard.Add($"need {v}"), withCurrent: false);
        holder.IsRespawnCompleted.Subscribe(v => heard.Add($"completed {v}"), withCurrent: false);
        var guid = Guid.NewGuid();
        holder.LastRespawnGuid.Subscribe(g => heard.Add(g == guid ? "checkpoint" : "other"), withCurrent: false);

        holder.ActivateRespawn(guid, new Vector3(1, 2, 3));
        // The guid is the same as before, yet a second "checkpoint" is expected: an equal value
        // still notifies, and the later position replaces the earlier one.
        holder.ActivateRespawn(guid, new Vector3(4, 5, 6));
        holder.Respawn();
        Assert.True(holder.IsRespawning);
        holder.Respawn();
        holder.RespawnCompleted();

        Assert.False(holder.IsRespawning);
        Assert.Equal(new Vector3(4, 5, 6), holder.LastRespawnPosition);
        Assert.Equal(new[] { "checkpoint", "checkpoint", "need True", "need True", "completed True" }, heard);
    }

    [Fact]
    public void Camera_aim_prefers_a_living_override_and_every_change_is_announced()
    {
        using var host = new HeadlessHost();
        var aim = new MainCameraAimData();
        var changes = 0;
        aim.Changed += () => changes++;
        var follow = new SceneObject("Follow").Transform;
        var target = new SceneObject("Target").Transform;

        aim.Init(follow);
        Assert.Same(follow, aim.Transform);
        aim.SetTemporary(target);
        Assert.Same(target, aim.Transform);
        target.SceneObject.Destroy();
        // The fallback to the follow transform is checked only after a frame has run, not directly
        // after Destroy.
        host.RunFrame();
        Assert.Same(follow, aim.Transform);
        aim.Release();
        aim.Release();

        // Four calls and one destruction give three announcements, so not each of these steps
        // raises Changed.
        Assert.Equal(3, changes);
    }

    [Fact]
    public void Transform_records_compare_exactly()
    {
        var a = new TransformData { Position = new Vector3(1, 2, 3), Rotation = Quaternion.Identity };
        var b = new TransformData { Position = a.Position, Rotation = a.Rotation };
        Assert.True(a.Equals(b));

        // BitIncrement gives the next float above 3, the smallest possible difference, so a
        // comparison with any tolerance fails here.
        b.Position = new Vector3(1, 2, MathF.BitIncrement(3f));
        Assert.False(a.Equals(b));
        // The position is restored so that the rotation alone decides the second result.
        b.Position = a.Position;
        b.Rotation = new Quaternion(0, 0, 0, MathF.BitDecrement(1f));
        Assert.False(a.Equals(b));
    }

    [Theory]
    [InlineData(PathMovingType.Loop, PathEndInstruction.Loop)]
    [InlineData(PathMovingType.BackAndForth, PathEndInstruction.Reverse)]
    [InlineData(PathMovingType.TillTheEndAndStop, PathEndInstruction.Stop)]
    [InlineData(PathMovingType.TillTheEndAndRespawn, PathEndInstruction.Stop)]
    public void Path_moving_types_convert_to_end_instructions(PathMovingType type, PathEndInstruction expected) =>
        Assert.Equal(expected, type.ConvertToPathInstruction());

    [Fact]
    public void Unknown_path_moving_type_is_refused_by_name()
    {
        // C# does not check casts to an enum, so the value 4 reaches the conversion, which has to
        // refuse it itself.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ((PathMovingType)4).ConvertToPathInstruction());
        Assert.Equal("pathMovingType", e.ParamName);
    }

    /// <summary>
    /// The window starts at 10 and lasts 2, so 11.99 is inside and 12 is already outside. A clock
    /// of 9.99, before the start, still counts as ignoring.
    /// </summary>
    [Theory]
    [InlineData(11.99f, true)]
    [InlineData(12f, false)]
    [InlineData(9.99f, true)]
    public void Ignore_window_is_open_from_its_start_for_its_length(float now, bool ignoring)
    {
        var time = new AppTime { Time = 10f };
        var holder = new IgnoreCharacterHolder(time);
        Assert.False(holder.IsIgnoring);
        holder.StartIgnore(2f);
        time.Time = now;
        Assert.Equal(ignoring, holder.IsIgnoring);
    }

    [Fact]
    public void Stun_set_again_while_stunned_asks_for_a_restart()
    {
        var holder = new StunnedHolder();
        holder.IsStunned = true;
        Assert.False(holder.NeedToRestartStun);
        holder.IsStunned = true;
        Assert.True(holder.NeedToRestartStun);

        // The restart request is cleared by the user of the holder. After IsStunned has gone
        // through false, setting it to true is a new stun and asks for nothing.
        holder.NeedToRestartStun = false;
        holder.IsStunned = false;
        holder.IsStunned = true;
        Assert.False(holder.NeedToRestartStun);
    }

    [Fact]
    public void Debuff_activity_is_active_for_any_debuff_but_none()
    {
        IDebuffActivity activity = new DebuffActivityHolder();
        Assert.False(activity.IsAnyDebuffActive);
        activity.AppliedDebuff = DebuffType.Fear;
        Assert.True(activity.IsAnyDebuffActive);
    }

    [Fact]
    public void Main_camera_renders_to_the_screen_and_is_switched_on_when_set()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // The camera starts disabled and with a target texture, so the checks below pass only if
        // SetMainCamera changes both.
        camera.Enabled = false;
        camera.TargetTexture = new RenderTexture(64, 64);
        var data = new CameraData();
        var heard = new List<Camera?>();
        data.MainCamera.Subscribe(heard.Add, withCurrent: false);

        data.SetMainCameraEnabled(true); // no main camera yet: nothing to switch
        data.SetMainCamera(camera);
        Assert.Null(camera.TargetTexture);
        Assert.True(camera.Enabled);
        data.SetMainCameraEnabled(false);
        Assert.False(camera.Enabled);
        // One entry only: switching the camera on or off does not announce it again.
        Assert.Equal(new Camera?[] { camera }, heard);
    }
}
