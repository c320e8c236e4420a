/*
 * Checks how one group time is turned into the pose of each falling stone. The group gives every
 * part a window within 0 to 1, a part maps the group time to its progress through that window, and
 * its curves turn the progress into position, lift and scale. Setting the group's time poses the
 * parts at once, so most tests run no frames; the start-up test does, because silencing the parts
 * and reapplying the time happen there. Fields are filled by name before the windows are computed.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.LaserBoss;

public sealed class FallAnimationTests
{
    /// <summary>
    /// Makes n stones under one root, each falling from x 0 to x 10 at its own height, so a stone's
    /// local x divided by 10 is its progress.
    /// </summary>
    private static (FallAnimationGroup Group, FallAnimation[] Parts, SceneObject Root) MakeGroup(int n, float step)
    {
        var root = new SceneObject("Tower");
        var group = root.AddComponent<FallAnimationGroup>();
        var parts = new FallAnimation[n];
        for (var i = 0; i < n; i++)
        {
            var stone = new SceneObject($"Stone{i}");
            stone.Transform.SetParent(root.Transform, false);
            parts[i] = stone.AddComponent<FallAnimation>()
                .Set("_isUsePosition", true)
                .Set("_positionStart", new Vector3(0, i, 0))
                .Set("_positionEnd", new Vector3(10, i, 0));
        }

        group.Set("_fallAnimations", parts.Cast<FallAnimation?>().ToList()).Set("_stepOffsets", step);
        // Windows are worked out from the list and the step, so both must be set before this call.
        group.SetAnimationOffsets();
        return (group, parts, root);
    }

    /// <summary>
    /// With windows 0.6 wide starting at 0, 0.2 and 0.4, progress is (time - start) / 0.6, held
    /// within 0 and 1. Part 2 at time 0.5 gives 0.1 / 0.6, about 0.1667.
    /// </summary>
    public static TheoryData<int, float, float> Windows => new()
    {
        // part, group time, time within the part's window
        { 0, 0.5f, 0.8333333f },
        { 1, 0.5f, 0.5f },
        { 2, 0.5f, 0.1666667f },
        { 2, 0.3f, 0f },    // before its window: start pose
        { 0, 0.6f, 1f },    // at its end
        { 0, 0.9f, 1f },    // beyond it: end pose
        { 1, -1f, 0f },
        { 2, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Three_parts_a_fifth_apart_fall_one_after_another_in_equal_windows(int index, float time, float expected)
    {
        using var host = new HeadlessHost();
        var (group, parts, _) = MakeGroup(3, 0.2f);
        // Each window is 1 - 2 × 0.2 = 0.6 wide, so the last one ends exactly at 1. Rounding hides
        // float error in the sums.
        Assert.Equal(new[] { (0f, 0.6f), (0.2f, 0.8f), (0.4f, 1f) },
            parts.Select(p => (MathF.Round(p.AnimationTimeRemapMin, 5), MathF.Round(p.AnimationTimeRemapMax, 5))));
        group.AnimationTime = time;
        Assert.Equal(expected, parts[index].WindowTime(time), 4);
        // The linear position curve puts the stone that far along its fall.
        Assert.Equal(10f * expected, parts[index].Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The short way treats 10 as 370, so halfway is 350 + 10 = 360 and k 1.5 gives 350 + 30 = 380.
    /// Without repeat the turn is -340, and halfway is 350 - 170 = 180.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 360f)]
    [InlineData(false, 1f, 370f)]
    [InlineData(true, 0.5f, 180f)]
    [InlineData(true, 1f, 10f)]
    [InlineData(false, 1.5f, 380f)] // the curve's value is not clamped
    public void From_350_to_10_degrees_turns_20_forward_or_340_back_without_repeat(bool noRepeat, float k, float expected) =>
        Assert.Equal(expected, FallAnimation.EulerLerp(new Vector3(350, 0, 0), new Vector3(10, 0, 0), k, noRepeat).X, 3);

    [Fact]
    public void The_same_time_twice_moves_nothing_the_second_time_but_raises_the_update_both_times()
    {
        using var host = new HeadlessHost();
        var (group, parts, _) = MakeGroup(1, 0f);
        var updates = 0;
        group.OnCompleteUpdate.AddListener(() => updates++);
        group.AnimationTime = 0.5f;
        Assert.Equal(5f, parts[0].Transform.LocalPosition.X, 3);
        // Moves the stone by hand as a probe: if the same time were applied again, it would jump
        // back to 5.
        parts[0].Transform.LocalPosition = new Vector3(-3, 0, 0);
        group.AnimationTime = 0.5f;
        Assert.Equal(-3f, parts[0].Transform.LocalPosition.X, 3);
        Assert.Equal(2, updates);
        // A new time is applied again and overwrites the probe: one part with step 0 has the whole
        // range as its window, so 0.75 gives 7.5.
        group.AnimationTime = 0.75f;
        Assert.Equal(7.5f, parts[0].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_group_silences_its_parts_at_start_applies_its_time_each_frame_and_hides_all_but_the_kept_ones()
    {
        using var host = new HeadlessHost();
        var (group, parts, _) = MakeGroup(3, 0.2f);
        // Gives the parts their own activity and a time of 1, which would put them at the end pose
        // if the group did not take over.
        foreach (var part in parts)
            part.Set("_isActive", true).Set("_isExexuteInEditMode", true).Set("_animationTime", 1f);
        parts[1].Set("_isNotDisabled", true);
        group.Set("_animationTime", 0.5f);
        var updates = 0;
        group.OnCompleteUpdate.AddListener(() => updates++);
        host.RunFrames(3);
        Assert.All(parts, p => Assert.False(p.IsActive || p.IsExecuteInEditMode));
        // The parts' own time (1) is ignored; the group's 0.5 holds.
        Assert.Equal(10f * 0.8333333f, parts[0].Transform.LocalPosition.X, 3);
        // One update for each of the three frames, although the group's time never changed.
        Assert.Equal(3, updates);

        group.IsDisableParts = true;
        host.RunFrames(1);
        Assert.True(parts[0].SceneObject.ActiveSelf, "the hiding waits for a changed time");
        group.AnimationTime = 0.6f;
        // Hiding does not wait for a stone to land: at 0.6 part 2 is only a third through its
        // window, yet it is hidden. Part 1 stays because it is marked as kept.
        Assert.Equal(new[] { false, true, false }, parts.Select(p => p.SceneObject.ActiveSelf));
        group.IsDisableParts = false;
        // The time has to differ from 0.6, since the parts are shown again only when a changed
        // time is applied.
        group.AnimationTime = 0.7f;
        Assert.All(parts, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Position_follows_the_parents_space_with_an_unclamped_curve_lift_and_scale()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var stone = new SceneObject("Stone");
        stone.Transform.SetParent(parent.Transform, false);
        var part = stone.AddComponent<FallAnimation>()
            .Set("_isUsePosition", true)
            .Set("_positionStart", new Vector3(0, 4, 0))
            .Set("_positionEnd", new Vector3(2, 0, 0))
            .Set("_positionCurve", new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1.2f), new CurveKey(1, 1)))
            .Set("_isUseAdditionalYCurve", true)
            .Set("_additionalYCurve", new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1f), new CurveKey(1, 0)))
            .Set("_additionalYCurveMult", 0.5f)
            .Set("_isUseScale", true)
            .Set("_scaleStart", new Vector3(2, 2, 2))
            .Set("_scaleCurve", Curve.Linear(0, 1, 1, 0));
        // No group has set a window here, so 0.5 reaches the curves unchanged. The scale is 2
        // times the curve's 0.5, which gives 1.
        part.SetPositionByTime(0.5f);
        // Overshoots the end by 20 % (x 2.4, y 4 − 4.8 = −0.8) and lifts half of 1.
        Fields.Near(new Vector3(102.4f, -0.3f, 0f), stone.Transform.Position);
        Fields.Near(Vector3.One, stone.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0.49f, 0f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.9f, 10f)]
    public void An_empty_window_warns_once_and_steps_between_the_poses(float time, float x)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var (_, parts, _) = MakeGroup(1, 0f);
        // Start and end are equal, so dividing by the width would give 0 / 0 at time 0.5. The part
        // instead takes the start pose below 0.5 and the end pose from 0.5 on.
        parts[0].SetOffsetTimes(0.5f, 0.5f);
        parts[0].SetPositionByTime(time);
        // A second, slightly later time stays on the same side of the step, so the pose holds
        // while the warning count shows that it is not repeated.
        parts[0].SetPositionByTime(time + 0.001f);
        Assert.Equal(x, parts[0].Transform.LocalPosition.X, 3);
        Assert.False(float.IsNaN(parts[0].Transform.LocalPosition.Y));
        Assert.Equal(1, log.Count(LogLevel.Warning, "fall window"));
    }

    [Fact]
    public void Random_windows_are_the_same_windows_in_some_order()
    {
        using var host = new HeadlessHost();
        var (group, parts, _) = MakeGroup(4, 0.1f);
        group.SetAnimationOffsetsRandomly();
        // Sorting the starts makes the check independent of the shuffle: whatever the order, the
        // four starts must be 0, 0.1, 0.2 and 0.3.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f }, parts.Select(p => MathF.Round(p.AnimationTimeRemapMin, 4)).Order());
        // Four parts a tenth apart leave 1 - 3 × 0.1 = 0.7 for each window.
        Assert.All(parts, p => Assert.Equal(0.7f, p.AnimationTimeRemapMax - p.AnimationTimeRemapMin, 4));
    }
}
