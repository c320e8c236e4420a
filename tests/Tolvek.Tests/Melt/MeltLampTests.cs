/*
 * Checks a lamp's radius, active flag and events against fixed step counts. MeltRig.Lamp builds a
 * view with its presenter; the tests call Activate on the presenter, run steps through the rig and
 * read the state between them. With steps of 0.02 s, 50 steps make one second, which is how the
 * step sums below turn into durations. By default a lamp grows for 0.5 s to radius 4, holds for 3
 * s and shrinks at 2 units a second.
 */
using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Melt;

/// <summary>The lamp's grow, hold and shrink on fixed steps, re-activation, always-active lamps and the hand-over.</summary>
public class MeltLampTests
{
    private const float Step = MeltRig.FixedStep;

    /// <summary>
    /// Reads the private event by its field name, so a renamed field makes the lookup throw.
    /// MeltRig.Lamp has put a fresh event there.
    /// </summary>
    private static SceneEvent Activated(MeltLampView lamp) => MeltRig.Field<SceneEvent>(lamp, "_onActivated");

    private static SceneEvent Restored(MeltLampView lamp) => MeltRig.Field<SceneEvent>(lamp, "_onRestored");

    [Fact]
    public void Grows_for_half_a_second_holds_three_and_shrinks_for_two()
    {
        using var rig = new MeltRig();
        var view = rig.Lamp(Vector3.Zero);
        var lamp = view.Presenter!;
        var restored = -1L;
        Restored(view).AddListener(() => restored = rig.Physics.StepCount);
        var start = rig.Physics.StepCount;
        // A value of -1 means not seen yet, so the loop stores just the first step at which its
        // condition holds.
        long grownAt = -1, shrinkAt = -1, offAt = -1;
        var previous = 0f;
        lamp.Activate();
        // The limit of 400 steps is 8 s, well beyond the expected 5.5 s, and ends the loop if the
        // lamp stays on.
        while (offAt < 0 && rig.Physics.StepCount - start < 400)
        {
            rig.RunSteps(1);
            var radius = lamp.CurrentRadius;
            // The threshold sits a little under the full radius of 4, as the growth may end
            // slightly short of it.
            if (grownAt < 0 && radius > 3.8f)
                grownAt = rig.Physics.StepCount;
            if (shrinkAt < 0 && radius < previous)
                shrinkAt = rig.Physics.StepCount;
            if (!lamp.IsActive)
                offAt = rig.Physics.StepCount;
            previous = radius;
        }

        // Shrinking starts after 0.5 s of growth and 3 s of hold, so at 3.5 s. Going from radius 4
        // to 0 at speed 2 takes 2 s more, which gives 5.5 s below.
        Assert.InRange((shrinkAt - start) * Step, 3.5f - Step, 3.5f + 2 * Step);
        Assert.InRange((offAt - start) * Step, 5.5f - Step, 5.5f + 2 * Step);
        Assert.InRange((grownAt - start) * Step, 0f, 0.5f + Step);
        Assert.Equal(0f, lamp.CurrentRadius);
        // As restored starts at -1, this range also proves that the event was raised.
        Assert.InRange(restored, offAt - 1, offAt);
    }

    [Fact]
    public void Reactivated_while_shrinking_grows_from_the_current_radius_without_a_restore_event()
    {
        using var rig = new MeltRig();
        var view = rig.Lamp(Vector3.Zero, appear: 0.5f, delay: 0.1f, speed: 2f);
        var lamp = view.Presenter!;
        var activations = 0;
        var restores = 0;
        Activated(view).AddListener(() => activations++);
        Restored(view).AddListener(() => restores++);
        lamp.Activate();
        // 25 steps grow for 0.5 s, 5 hold for 0.1 s and 50 shrink for 1 s at speed 2, leaving a
        // radius of about 2.
        rig.RunSteps(25 + 5 + 50);
        var partly = lamp.CurrentRadius;
        Assert.InRange(partly, 0.5f, 3.5f);

        lamp.Activate();
        rig.RunSteps(1);
        Assert.True(lamp.CurrentRadius >= partly - 0.01f, $"{lamp.CurrentRadius} fell below {partly}");
        Assert.Equal(2, activations);
        Assert.True(lamp.IsActive);
        // With the step above this makes 25, the full 0.5 s of growth, so the radius is near 4
        // again.
        rig.RunSteps(24);
        Assert.InRange(lamp.CurrentRadius, 3.5f, 4f);
        Assert.Equal(0, restores);
        // 5 steps of hold, 100 for shrinking from 4 at speed 2, and 5 to spare.
        rig.RunSteps(5 + 100 + 5);
        Assert.Equal(1, restores);
        Assert.False(lamp.IsActive);
    }

    [Fact]
    public void With_no_appear_time_the_radius_stays_until_the_shrink()
    {
        using var rig = new MeltRig();
        var lamp = rig.Lamp(Vector3.Zero, appear: 0f, delay: 0.5f).Presenter!;
        lamp.Activate();
        // Ten steps are 0.2 s, still within the 0.5 s delay, so the lamp is on but has not begun
        // to shrink.
        rig.RunSteps(10);
        Assert.True(lamp.IsActive);
        Assert.Equal(0f, lamp.CurrentRadius);
    }

    [Fact]
    public void Always_active_ignores_activate_relights_on_reenable_and_never_shrinks()
    {
        using var rig = new MeltRig();
        var view = rig.Lamp(Vector3.Zero, radius: 3f, isAlwaysActive: true);
        var lamp = view.Presenter!;
        var activations = 0;
        Activated(view).AddListener(() => activations++);
        // 330 steps are 6.6 s. A lamp that shrank would be out after 0.5 + 3 + 1.5 = 5 s with
        // these settings.
        rig.RunSteps(30 + 300);
        Assert.True(lamp.IsActive);
        Assert.InRange(lamp.CurrentRadius, 2.8f, 3f);
        lamp.Activate();
        rig.RunSteps(2);
        // Zero covers both the long run and the Activate call; the event comes only with the
        // re-enabling below.
        Assert.Equal(0, activations);

        view.Enabled = false;
        view.Enabled = true;
        rig.RunSteps(2);
        Assert.Equal(1, activations);
        rig.RunSteps(300);
        Assert.True(lamp.IsActive);
        Assert.InRange(lamp.CurrentRadius, 2.8f, 3f);
    }

    [Fact]
    public void A_still_lamp_hands_nothing_after_its_first_change_and_a_meltable_leaving_reach_is_told()
    {
        using var rig = new MeltRig();
        rig.PlaceHero(new Vector3(50f, 0f, 0f));
        // This box spans x from 1.5 to 2.5 and the next one from -3.5 to -2.5, so a radius of 3
        // around the origin reaches into both.
        var near = rig.MeltableView(new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var far = rig.MeltableView(new Vector3(-3f, 0f, 0f), new Vector3(1f, 1f, 1f));
        var view = rig.Lamp(Vector3.Zero, radius: 3f, isAlwaysActive: true, appear: 0.1f);
        var lamp = view.Presenter!;
        rig.RunSteps(10);
        Assert.Equal(1, near.Presenter!.LampCount);
        Assert.Equal(1, far.Presenter!.LampCount);
        Assert.True(near.Presenter.IsLampActive(lamp.Guid));

        // Nothing changes: a meltable that forgot the lamp is not told again.
        near.Presenter.OnLampActiveChanged(new MeltLampActiveData(false, lamp.Guid, null));
        rig.RunSteps(10);
        Assert.Equal(0, near.Presenter.LampCount);

        // The light now reaches from x = 0 to x = 6. The near box is still inside it and is told
        // again because the lamp moved, while the far box has dropped out of reach.
        view.Transform.Position = new Vector3(3f, 0f, 0f);
        rig.RunSteps(2);
        Assert.Equal(1, near.Presenter.LampCount);
        Assert.Equal(0, far.Presenter.LampCount);
        Assert.Equal(new[] { near.Guid }, lamp.LastChangedOverlapGuids);
    }

    [Fact]
    public void Destroying_the_lamp_ends_its_activation()
    {
        using var rig = new MeltRig();
        var view = rig.Lamp(Vector3.Zero);
        var lamp = view.Presenter!;
        var restores = 0;
        Restored(view).AddListener(() => restores++);
        lamp.Activate();
        rig.RunSteps(10);
        view.SceneObject.Destroy();
        // 300 steps are 6 s, longer than a full cycle of 5.5 s, so a lamp still being stepped
        // would have gone out and raised the event. The presenter instead keeps the state it had
        // when destroyed.
        rig.RunSteps(300);
        Assert.Equal(0, restores);
        Assert.True(lamp.IsActive);
        Assert.InRange(lamp.CurrentRadius, 0.1f, 4f);
    }

    [Fact]
    public void Bad_setups_and_the_deprecated_call_log_once()
    {
        using var rig = new MeltRig();
        using var log = Log.Capture();
        // With no growth and no hold the lamp gets to shrinking at once, where the speed of 0
        // matters.
        var view = rig.Lamp(Vector3.Zero, appear: 0f, delay: 0f, speed: 0f);
        view.AlwaysActive();
        Assert.Equal(1, log.Count(LogLevel.Error, "Melt lamp 'AlwaysActive' method is deprecated: /Lamp"));

        view.Presenter!.Activate();
        rig.RunSteps(3);
        Assert.False(view.Presenter.IsActive);
        view.Presenter.Activate();
        rig.RunSteps(3);
        // Two activations end the lamp twice, but the error about the speed is logged a single
        // time.
        Assert.Equal(1, log.Count(LogLevel.Error, "is not above 0"));
    }
}
