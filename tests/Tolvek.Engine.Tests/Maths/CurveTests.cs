using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class CurveTests
{
    // Each row: a curve in its content form, a time, and the value every user of curves (clips,
    // particles, tweens, configs) gets there.
    [Theory]
    [InlineData("[]", 5, 0)] // no keys
    [InlineData("[{t:2,v:7}]", -100, 7)] // one key holds everywhere
    [InlineData("[{t:2,v:7}]", 100, 7)]
    [InlineData("[{t:0,v:0},{t:2,v:4}]", 0.5f, 1)] // missing tangents: a straight line
    [InlineData("[{t:0,v:0},{t:1,v:1},{t:3,v:0}]", 2, 0.5f)] // each side takes its own segment's slope
    [InlineData("[{t:0,v:0,out:0},{t:1,v:1}]", 0.5f, 0.375f)] // one given, one missing
    [InlineData("[{t:0,v:0,out:0},{t:1,v:1,in:0}]", 0.25f, 0.15625f)] // flat tangents ease in and out
    [InlineData("[{t:0,v:0,out:1},{t:2,v:2,in:1}]", 0.5f, 0.5f)] // tangents are value per time, not per segment
    [InlineData("[{t:0,v:1,out:'Infinity'},{t:1,v:3}]", 0.99f, 1)] // infinite out tangent: a step
    [InlineData("[{t:0,v:1,out:'Infinity'},{t:1,v:3}]", 1, 3)]
    [InlineData("[{t:0,v:1},{t:1,v:3,in:'-Infinity'}]", 0.5f, 1)] // infinite in tangent: a step too
    [InlineData("[{t:0,v:0,out:1e38},{t:10,v:1}]", 5, 0)] // a tangent too steep for the segment steps as well
    [InlineData("[{t:0,v:0},{t:1,v:1},{t:1,v:5},{t:2,v:5}]", 0.5f, 0.5f)] // equal times: a jump
    [InlineData("[{t:0,v:0},{t:1,v:1},{t:1,v:5},{t:2,v:5}]", 1, 5)] // at the jump, the later key
    [InlineData("[{t:0,v:0},{t:1,v:1},{t:1,v:5},{t:2,v:5}]", 1.5f, 5)]
    [InlineData("[{t:0,v:0},{t:1,v:1},{t:1,v:5}]", 1, 5)] // a jump at the end
    [InlineData("[{t:2,v:1},{t:0,v:0}]", 1, 0.5f)] // keys in any order
    [InlineData("[{t:1,v:10},{t:3,v:30}]", float.NaN, 10)] // no time: the first key
    [InlineData("[{t:1,v:10},{t:3,v:30}]", 0.5f, 10)] // clamped by default
    [InlineData("[{t:1,v:10},{t:3,v:30}]", 3.5f, 30)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'Loop'}", 3, 30)] // the last key itself
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'Loop'}", 3.5f, 15)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'Loop'}", 5, 10)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'Loop'}", 0.5f, 10)] // before: still clamped
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],preWrap:'Loop'}", 0.5f, 25)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],preWrap:'Loop'}", -2, 20)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'PingPong'}", 3.5f, 25)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'PingPong'}", 5, 10)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'PingPong'}", 6, 20)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],preWrap:'PingPong'}", -1, 30)]
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:2}", 3.5f, 25)] // wrap by number
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],postWrap:'Loop'}", float.PositiveInfinity, 30)] // no endless wrap
    [InlineData("{keys:[{t:1,v:10},{t:3,v:30}],preWrap:'Loop'}", float.NegativeInfinity, 10)]
    [InlineData("{keys:[{t:1,v:1},{t:1,v:2}],preWrap:'Loop',postWrap:'Loop'}", 0, 1)] // nothing to wrap over
    [InlineData("{keys:[{t:1,v:1},{t:1,v:2}],preWrap:'Loop',postWrap:'Loop'}", 5, 2)]
    public void Edge_cases_follow_one_rule_set(string json, float time, float expected)
    {
        var problems = new List<CurveJson.Problem>();
        var curve = CurveJson.Read(JToken.Parse(json), problems);

        Assert.Empty(problems);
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

    [Fact]
    public void Keys_are_kept_in_time_order()
    {
        var curve = new Curve(new CurveKey(2, 20), new CurveKey(0, 0), new CurveKey(1, 10));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(1, curve.AddKey(new CurveKey(0.5f, 5)));
        Assert.Equal(4, curve.AddKey(new CurveKey(3, 30)));
        Assert.Equal(new[] { 0f, 0.5f, 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(5, curve.KeyCount);
        Assert.Equal(3f, curve.EndTime);

        // Reading the keys gives a copy: changing it leaves the curve alone.
        var keys = curve.Keys;
        keys[0] = new CurveKey(0, 99);
        Assert.Equal(0f, curve[0].Value);
    }

    [Fact]
    public void Config_json_reads_the_content_form_and_writes_it_back()
    {
        const string json = """{"Speed":{"keys":[{"t":1,"v":4},{"t":0,"v":2,"out":"Infinity"}],"postWrap":"PingPong"}}""";
        var config = JsonConvert.DeserializeObject<CurveHolder>(json)!;

        var curve = config.Speed!;
        Assert.Equal(CurveWrap.PingPong, curve.PostWrap);
        Assert.Equal(CurveWrap.Clamp, curve.PreWrap);
        Assert.Equal(new CurveKey(0, 2, float.NaN, float.PositiveInfinity), curve[0]);
        Assert.Equal(new CurveKey(1, 4), curve[1]);

        var again = JsonConvert.DeserializeObject<CurveHolder>(JsonConvert.SerializeObject(config))!.Speed!;
        Assert.Equal(curve.Keys, again.Keys);
        Assert.Equal(curve.PostWrap, again.PostWrap);
    }

    [Theory]
    [InlineData("""{"Speed":[{"t":0}]}""", "a curve key needs \"v\" (at 'Speed[0]')")]
    [InlineData("""{"Speed":[{"t":"NaN","v":1}]}""", "a key's time must be a finite number (at 'Speed[0].t')")]
    [InlineData("""{"Speed":{"keys":[],"postWrap":"Bounce"}}""", "'Bounce' is not a wrap mode (Clamp, Loop, PingPong) (at 'Speed.postWrap')")]
    [InlineData("""{"Speed":3}""", "expected a curve")]
    public void Broken_config_json_names_the_fault_and_where_it_is(string json, string message)
    {
        var e = Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<CurveHolder>(json));
        Assert.Contains(message, e.Message);
    }

    private sealed class CurveHolder
    {
        public Curve? Speed { get; set; }
    }
}
