/*
 * Checks the tentacle decor components by building small bone chains in a headless host, running a
 * frame and reading the bones' local transforms back. Chain makes the bones, and DecorRig.Add puts
 * a component on an object with its fields set by name. The components do their work while a frame
 * runs, so bones and fields are set before RunFrame and the asserts follow it. The angle theory
 * needs no host, as it calls a static function directly.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Decor;

public class TentacleTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each bone is the child of the one before it, and the first has no parent. Offsets are local:
    /// with spacing 1, bone 3 has LocalPosition (0, 1, 0) although it stands 3 above bone 0. The
    /// tests create their HeadlessHost before they call this.
    /// </summary>
    private static List<Transform?> Chain(int count, float spacing = 1f)
    {
        var bones = new List<Transform?>();
        Transform? parent = null;
        for (var i = 0; i < count; i++)
        {
            var bone = new SceneObject($"Bone {i}", parent).Transform;
            bone.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(0, spacing, 0);
            bones.Add(bone);
            parent = bone;
        }

        return bones;
    }

    /// <summary>
    /// The shorter turn is scaled by the factor and added to the first angle, and the sum is not
    /// wrapped. From 350 to 10 the turn is +20, so half of it gives 360; from 0 to 270 it is -90,
    /// giving -45; from 720 to 30 it is +30, giving 750. An exact half turn goes the positive way.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, -45f)]
    [InlineData(0f, 90f, 2f, 180f)]
    [InlineData(0f, 180f, 1f, 180f)]
    [InlineData(720f, 30f, 1f, 750f)]
    public void Angles_blend_along_the_shortest_turn_without_limiting_the_factor(float a, float b, float t, float expected) =>
        Assert.Equal(expected, TentacleAngles.LerpAngleUnclamped(a, b, t), 0.001f);

    /// <summary>Stands in for the animator: poses the chain before the late steps.</summary>
    private sealed class Poser : SceneComponent
    {
        public List<Transform?> Bones = new();
        public Vector3 Angles;

        /// <summary>
        /// Writes an absolute pose each frame, so the blend starts from the same angles every time
        /// and not from its own last result.
        /// </summary>
        protected override void FrameStep()
        {
            foreach (var bone in Bones)
                bone!.LocalEulerAngles = Angles;
        }
    }

    [Theory]
    [InlineData(0f, 350f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 10f)]
    public void A_tentacle_animation_blends_over_the_animators_pose_by_its_weight(float weight, float expectedYaw)
    {
        using var host = new HeadlessHost();
        var bones = Chain(3);
        var rig = new SceneObject("Rig");
        rig.AddComponent<Poser>().Bones = bones;
        rig.GetComponent<Poser>()!.Angles = new Vector3(0, 350, 0);
        // At time 1 the clip alone asks for a yaw of 10 while the poser asks for 350, so a weight
        // of 0.5 must meet at 0 and not at 180.
        DecorRig.Add<TentacleAnimation>(rig, ("_bones", bones), ("_isUseRotation", true), ("_fromAnimatorLerp", weight),
            ("_animationTime", 1f), ("_rotationsStart", new List<Vector3> { Vector3.Zero, Vector3.Zero, Vector3.Zero }),
            ("_rotationsEnd", new List<Vector3> { new(0, 10, 0), new(0, 10, 0), new(0, 10, 0) }));
        host.RunFrame(Frame);
        // Both sides are taken modulo 360, because a blend that ends at 360 is the same yaw as the
        // expected 0.
        Assert.All(bones, b => Assert.Equal(expectedYaw % 360f, b!.LocalEulerAngles.Y % 360f, 0.01f));
    }

    [Fact]
    public void A_tentacle_animation_shrinks_into_its_root_scales_its_first_bone_and_records_its_poses()
    {
        using var host = new HeadlessHost();
        var bones = Chain(4);
        var rig = new SceneObject("Rig");
        var animation = DecorRig.Add<TentacleAnimation>(rig, ("_bones", bones), ("_scaleCurve", Curve.Linear(0, 1, 1, 0.5f)));
        bones[2]!.LocalEulerAngles = new Vector3(0, 0, 30);
        animation.WriteStartData();
        bones[2]!.LocalEulerAngles = new Vector3(0, 0, 90);
        animation.WriteEndData();
        bones[2]!.LocalEulerAngles = Vector3.Zero;

        animation.AnimationTime = 1f;
        host.RunFrame(Frame);
        Assert.All(bones, b => Assert.Equal(Vector3.Zero, b!.LocalPosition));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), bones[0]!.LocalScale);

        // Going back to time 0 must restore the offset of 1 that the collapse overwrote with zero,
        // so the rest offsets have to outlive it.
        animation.AnimationTime = 0f;
        host.RunFrame(Frame);
        Assert.Equal(new Vector3(0, 1, 0), bones[3]!.LocalPosition);
        Assert.Equal(Vector3.One, bones[0]!.LocalScale);

        // No bones: nothing to scale, nothing fails.
        DecorRig.Add<TentacleAnimation>(new SceneObject("Empty"), ("_isUseScale", true));
        host.RunFrame(Frame);
    }

    [Fact]
    public void A_wave_leaves_its_root_unbent_bends_its_tip_most_and_zeroes_undriven_axes()
    {
        using var host = new HeadlessHost();
        var bones = Chain(6);
        foreach (var bone in bones)
            bone!.LocalEulerAngles = new Vector3(10, 0, 5);
        DecorRig.Add<TentacleWave>(new SceneObject("Wave"), ("_bones", bones), ("_force", 30f), ("_timeScale", 0.5f),
            ("_timeSegmentOffset", 0f), ("_timeOffset", 0.25f));
        host.RunFrame(Frame);

        Assert.Equal(Vector3.Zero, bones[0]!.LocalEulerAngles);
        // At a quarter wave every bone shares the full sine: the tip's total bend is 5/6 of the force.
        var total = bones.Sum(b => TentacleAngles.Reduce(b!.LocalEulerAngles.Y));
        // 30 × 5/6 is 25, which the band holds with a little room below for the phase.
        Assert.InRange(total, 24f, 25.1f);
        Assert.All(bones, b => Assert.Equal((0f, 0f), (b!.LocalEulerAngles.X, b.LocalEulerAngles.Z)));
    }

    [Fact]
    public void A_wave_without_weight_sets_the_driven_axes_to_their_sum_and_an_additive_one_keeps_the_animators_angles()
    {
        using var host = new HeadlessHost();
        var bones = Chain(3);
        foreach (var bone in bones)
            bone!.LocalEulerAngles = new Vector3(10, 20, 0);
        DecorRig.Add<TentacleWave>(new SceneObject("Wave"), ("_bones", bones), ("_animationToProceduralLerp", 0f),
            ("_axis", new TentacleAxes { X = true, Y = true }));
        var additive = Chain(3);
        foreach (var bone in additive)
            bone!.LocalEulerAngles = new Vector3(10, 20, 0);
        DecorRig.Add<TentacleWaveAdditive>(new SceneObject("Additive"), ("_bones", additive), ("_timeOffset", 0.25f),
            ("_timeSegmentOffset", 0f), ("_timeScale", 0f));
        host.RunFrame(Frame);

        // With the lerp at 0 both driven axes get 10 + 20 = 30, and the undriven Z stays 0.
        Assert.All(bones, b => Assert.Equal(new Vector3(30, 30, 0), b!.LocalEulerAngles, new Tolerance()));
        Assert.Equal(new Vector3(10, 20, 0), additive[0]!.LocalEulerAngles, new Tolerance());
        Assert.Equal(new Vector3(10, 30, 0), additive[1]!.LocalEulerAngles, new Tolerance());
    }

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;

        /// <summary>
        /// Values that count as equal must share a hash code, and a constant is a simple way to
        /// keep that rule for a comparison by distance.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
