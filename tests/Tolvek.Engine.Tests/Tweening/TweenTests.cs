/*
 * Checks tween timing, callbacks, easing and lifetime by stepping a headless host instead of
 * waiting for real time. A test creates tweens over captured local variables, advances the host by
 * frames or seconds, then compares the variables or a journal of callbacks. The UI tween test uses
 * a UiFixture and steps its host the same way. The easing tests call Easing.Evaluate directly and
 * need no host.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tests.UI;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Tweening;

public class TweenTests
{
    [Fact]
    public void Sequence_runs_appended_joined_inserted_items_and_callbacks_in_timeline_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        float a = 0, b = 0, c = 0, d = 0;
        var ta = Tweens.To(() => a, v => a = v, 1, 0.5f).OnStart(() => journal.Add("a.start")).OnComplete(() => journal.Add("a.done"));
        var tb = Tweens.To(() => b, v => b = v, 1, 0.25f).OnComplete(() => journal.Add("b.done"));
        var tc = Tweens.To(() => c, v => c = v, 1, 0.5f).OnStart(() => journal.Add("c.start")).OnComplete(() => journal.Add("c.done"));
        var td = Tweens.To(() => d, v => d = v, 1, 0.1f).OnStart(() => journal.Add("d.start")).OnComplete(() => journal.Add("d.done"));
        // Appends run one after another: a takes 0 to 0.5, the interval lasts until 0.75 and c
        // runs until 1.25. Join starts b together with a, and d is inserted at 0.1. Neither b, d
        // nor the callback at 0.6 reaches past the end, so the duration stays 1.25.
        var seq = Tweens.Sequence();
        seq.AppendCallback(() => journal.Add("begin"))
            .Append(ta)
            .Join(tb)
            .AppendCallback(() => journal.Add("after a"))
            .AppendInterval(0.25f)
            .Append(tc)
            .InsertCallback(0.6f, () => journal.Add("inserted 0.6"))
            .Insert(0.1f, td)
            .AppendCallback(() => journal.Add("end"));
        seq.OnComplete(() => journal.Add("seq.done")).OnKill(() => journal.Add("seq.kill"));
        Assert.Equal(1.25f, seq.Duration, 4);

        // At 0.4 s d (0.1 to 0.2) and b (0 to 0.25) are finished, while a still has 0.1 s to go.
        host.RunSeconds(0.4f);
        Assert.Equal(new[] { "begin", "a.start", "d.start", "d.done", "b.done" }, journal);
        Assert.InRange(c, 0f, 0f);
        host.RunSeconds(1.2f);

        // The inserted callback fires by its time, not by the order of the calls: 0.6 falls
        // between "after a" at 0.5 and c's start at 0.75, although it was added after c.
        Assert.Equal(new[] { "begin", "a.start", "d.start", "d.done", "b.done", "a.done", "after a", "inserted 0.6", "c.start", "c.done", "end", "seq.done", "seq.kill" }, journal);
        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, d));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_with_completing_jumps_to_the_end()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        float x = 0, y = 0;
        var tx = Tweens.To(() => x, v => x = v, 10, 1f).SetEase(Ease.Linear).OnComplete(() => journal.Add("x.done")).OnKill(() => journal.Add("x.kill"));
        var ty = Tweens.To(() => y, v => y = v, 10, 1f).OnComplete(() => journal.Add("y.done")).OnKill(() => journal.Add("y.kill"));
        host.RunFrames(30);
        tx.Kill();
        ty.Kill(complete: true);
        host.RunFrames(30);

        // Thirty frames cover about half of the one-second linear tween, so x stops near 5 and the
        // next thirty frames must not move it.
        Assert.InRange(x, 4.9f, 5.1f);
        Assert.Equal(10f, y);
        Assert.Equal(new[] { "x.kill", "y.done", "y.kill" }, journal);
        // Both tweens have already ended, so these calls must add no second callback and the
        // journal stays at three entries.
        tx.Kill();
        ty.Complete();
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_stands_still_and_scaled_ones_wait()
    {
        using var host = new HeadlessHost();
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, v => scaled = v, 1, 0.5f);
        Tweens.To(() => unscaled, v => unscaled = v, 1, 0.5f).SetUnscaledTime();
        // The host still advances for a second; a zero scale stops just the scaled clock, so one
        // tween stays at 0 and the other finishes.
        host.Runtime.Time.TimeScale = 0;
        host.RunSeconds(1f);
        Assert.Equal((0f, 1f), (scaled, unscaled));
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_delay_postpones_the_start_value_read()
    {
        using var host = new HeadlessHost();
        float r = 0, yoyo = 0, late = 0;
        var restart = Tweens.To(() => r, v => r = v, 1, 1f).SetEase(Ease.Linear).SetLoops(2);
        var back = Tweens.To(() => yoyo, v => yoyo = v, 1, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Tweens.To(() => late, v => late = v, 10, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        // The delay ends at 0.5 s, so changing late at 0.25 s still comes before its tween starts.
        host.RunSeconds(0.25f);
        late = 5; // read when the delayed tween starts
        host.RunSeconds(1.25f);
        // At 1.5 s both are halfway through their second loop. The restarted one is climbing from
        // 0 again and the yoyo one is coming back from 1, so both read about 0.5.
        Assert.InRange(r, 0.45f, 0.55f);
        Assert.InRange(yoyo, 0.45f, 0.55f);
        Assert.Equal(10f, late);
        host.RunSeconds(0.6f);
        // Two loops end at 2 s. Restart finishes on its target, whereas yoyo finishes where it
        // began.
        Assert.Equal((1f, 0f), (r, yoyo));
        Assert.False(restart.IsActive || back.IsActive);
    }

    [Fact]
    public void Typed_tweens_drive_ints_vectors_colours_alpha_scale_and_visible_characters()
    {
        using var ui = new UiFixture();
        var n = 0;
        var v = Vector3.Zero;
        Tweens.To(() => n, x => n = x, 7, 0.5f);
        Tweens.To(() => v, x => v = x, new Vector3(1, 2, 3), 0.5f);
        var o = ui.Rect(ui.Root, "Panel", Vector2.Zero, new Vector2(10, 10));
        var group = o.AddComponent<CanvasGroup>();
        group.FadeTo(0, 0.5f);
        o.GetComponent<RectTransform>()!.ScaleTo(new Vector2(2, 2), 0.5f);
        o.GetComponent<Image>()!.ColorTo(new UiColor(1, 0, 0), 0.5f);
        var label = o.AddComponent<TextLabel>();
        label.Font = UiFixture.Font;
        label.Text = "Hello <sprite name=\"x\">";
        label.MaxVisibleCharacters = 0;
        // "Hello " plus the sprite gives a target of 7. The count is read while the limit is 0, so
        // it must cover the whole text and not just what is currently shown.
        var reveal = label.VisibleCharactersTo(label.VisibleCharacterCount, 0.5f);
        ui.Host.RunSeconds(0.25f);
        Assert.InRange(label.MaxVisibleCharacters, 2, 5);
        ui.Host.RunSeconds(0.5f);

        Assert.Equal(7, n);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(2, 2), o.GetComponent<RectTransform>()!.Scale);
        Assert.Equal(new UiColor(1, 0, 0), o.GetComponent<Image>()!.Color);
        Assert.Equal(7, label.MaxVisibleCharacters);
        Assert.False(reveal.IsActive);
    }

    [Fact]
    public void Tween_linked_to_a_destroyed_object_is_killed()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Target");
        var x = 0f;
        var killed = false;
        Tweens.To(() => x, v => x = v, 1, 1f).SetLink(o).OnKill(() => killed = true);
        host.RunFrames(5);
        o.Destroy();
        host.RunFrames(5);
        // The value is sampled after the kill has had frames to take effect, then must stay put
        // for five more.
        var at = x;
        host.RunFrames(5);
        Assert.True(killed);
        Assert.Equal(at, x);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutCirc)]
    [InlineData(Ease.InOutCirc)]
    public void Eases_start_at_zero_and_end_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Catches a curve that jumps to 1 at the very end. One decimal is loose enough for steep
        // curves: InCirc gives about 0.986 here, which rounds to 1.0.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
    }

    /// <summary>
    /// InOutCirc is two half-size arcs: at 0.25 it is half of InCirc at 0.5, 0.133975 / 2 =
    /// 0.066987, and at 0.75 it is one minus that, 0.933013.
    /// </summary>
    [Theory]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)] // 1 - sqrt(1 - t²)
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)] // sqrt(1 - (t - 1)²)
    [InlineData(Ease.OutCirc, 0.1f, 0.435890f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.933013f)]
    public void Circular_eases_follow_the_quarter_circle(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Default_ease_is_out_quad_and_a_designer_curve_replaces_it()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Ease.OutQuad, Easing.Default);
        // Out-quad is 1 - (1 - t)², so 0.5 gives 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, Easing.Evaluate(Easing.Default, 0.5f), 4);
        var curve = new Curve(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));
        var x = 0f;
        var peak = 0f;
        Tweens.To(() => x, v => { x = v; peak = Math.Max(peak, v); }, 10, 1f).SetEase(curve);
        // The curve scales the way from 0 to 10, so x climbs to about 10 halfway and returns to 0.
        // The tween therefore ends on the curve's last key, not on its target value.
        host.RunSeconds(1.2f);
        Assert.InRange(peak, 9.5f, 10f);
        Assert.Equal(0f, x);
    }
}
