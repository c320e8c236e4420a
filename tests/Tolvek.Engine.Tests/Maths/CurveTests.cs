using Newtonsoft.Json;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class CurveTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(2.5f, 5)]
    [InlineData(3, 6)]
    [InlineData(0, 2)] // clamped before the first key
    [InlineData(9, 6)] // and after the last
    public void Linear_curve_is_a_straight_line_between_its_keys(float time, float expected)
    {
        Assert.Equal(expected, Curve.Linear(1, 2, 3, 6).Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)] // smoothstep with flat tangents
    [InlineData(0.75f, 0.84375f)]
    public void Flat_tangents_ease_in_and_out(float time, float expected)
    {
        var curve = new Curve(new CurveKey(0, 0), new CurveKey(1, 1));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(2, 4, 3, -1)] // segment longer than one time unit
    [InlineData(0.5f, 0.75f, 0, 8)] // and shorter
    public void Tangents_are_the_slopes_at_the_keys_in_value_per_time(float t0, float t1, float outTangent, float inTangent)
    {
        var curve = new Curve(new CurveKey(t0, 1, 0, outTangent), new CurveKey(t1, 2, inTangent, 0));
        const float h = 1e-3f;
        var span = t1 - t0;
        var startSlope = (curve.Evaluate(t0 + h * span) - curve.Evaluate(t0)) / (h * span);
        var endSlope = (curve.Evaluate(t1) - curve.Evaluate(t1 - h * span)) / (h * span);
        Assert.Equal(outTangent, startSlope, 1);
        Assert.Equal(inTangent, endSlope, 1);
        Assert.Equal(1f, curve.Evaluate(t0), 5);
        Assert.Equal(2f, curve.Evaluate(t1), 5);
    }

    [Fact]
    public void Several_segments_pass_through_every_key()
    {
        var curve = new Curve(new CurveKey(0, 0, 0, 1), new CurveKey(1, 5, -2, 3), new CurveKey(4, -1, 0, 0), new CurveKey(5, 2));
        Assert.Equal(0f, curve.Evaluate(0), 5);
        Assert.Equal(5f, curve.Evaluate(1), 5);
        Assert.Equal(-1f, curve.Evaluate(4), 5);
        Assert.Equal(2f, curve.Evaluate(5), 5);
        // Continuous across a key.
        Assert.Equal(curve.Evaluate(1 - 1e-4f), curve.Evaluate(1 + 1e-4f), 2);
    }

    [Theory]
    // Keys at 1 and 3 with values 10 and 30 on a straight line; span 2.
    [InlineData(CurveWrap.Loop, 3.5f, 15)]
    [InlineData(CurveWrap.Loop, 5, 10)]
    [InlineData(CurveWrap.Loop, 0.5f, 25)]
    [InlineData(CurveWrap.Loop, -2, 20)]
    [InlineData(CurveWrap.PingPong, 3.5f, 25)]
    [InlineData(CurveWrap.PingPong, 5, 10)]
    [InlineData(CurveWrap.PingPong, 6, 20)]
    [InlineData(CurveWrap.PingPong, 0.5f, 15)]
    [InlineData(CurveWrap.PingPong, -1, 30)]
    [InlineData(CurveWrap.Clamp, 3.5f, 30)]
    [InlineData(CurveWrap.Clamp, 0.5f, 10)]
    public void Wrap_modes_continue_the_curve_outside_its_keys(CurveWrap wrap, float time, float expected)
    {
        var curve = Curve.Linear(1, 10, 3, 30);
        curve.PreWrap = wrap;
        curve.PostWrap = wrap;
        Assert.Equal(expected, curve.Evaluate(time), 3);
    }

    [Fact]
    public void Pre_and_post_wrap_are_independent()
    {
        var curve = new Curve(Curve.Linear(0, 0, 1, 1).Keys, CurveWrap.Clamp, CurveWrap.Loop);
        Assert.Equal(0f, curve.Evaluate(-0.5f), 4);
        Assert.Equal(0.5f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Empty_single_and_stepped_curves()
    {
        Assert.Equal(0f, new Curve().Evaluate(3));
        Assert.Equal(7f, new Curve(new CurveKey(2, 7)).Evaluate(-100));
        Assert.Equal(1f, Curve.Constant(0, 1, 1).Evaluate(0.3f), 5);

        var stepped = new Curve(new CurveKey(0, 1, 0, float.PositiveInfinity), new CurveKey(1, 3));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(3f, stepped.Evaluate(1));
    }

    [Fact]
    public void Keys_are_kept_in_time_order()
    {
        var curve = new Curve(new CurveKey(2, 20), new CurveKey(0, 0), new CurveKey(1, 10));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(1, curve.AddKey(new CurveKey(0.5f, 5)));
        Assert.Equal(4, curve.AddKey(new CurveKey(3, 30)));
        Assert.Equal(new[] { 0f, 0.5f, 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(5, curve.KeyCount);

        // Reading the keys gives a copy: changing it leaves the curve alone.
        var keys = curve.Keys;
        keys[0] = new CurveKey(0, 99);
        Assert.Equal(0f, curve[0].Value);
    }

    [Fact]
    public void Designer_json_is_read_with_missing_tangents_as_zero()
    {
        const string json = """{"Keys":[{"Time":1,"Value":4},{"Time":0,"Value":2,"OutTangent":"Infinity"}],"PostWrap":2}""";
        var curve = JsonConvert.DeserializeObject<Curve>(json)!;

        Assert.Equal(CurveWrap.PingPong, curve.PostWrap);
        Assert.Equal(CurveWrap.Clamp, curve.PreWrap);
        Assert.Equal(new CurveKey(0, 2, 0, float.PositiveInfinity), curve[0]);
        Assert.Equal(new CurveKey(1, 4), curve[1]);

        var again = JsonConvert.DeserializeObject<Curve>(JsonConvert.SerializeObject(curve))!;
        Assert.Equal(curve.Keys, again.Keys);
        Assert.Equal(curve.PostWrap, again.PostWrap);
    }
}
