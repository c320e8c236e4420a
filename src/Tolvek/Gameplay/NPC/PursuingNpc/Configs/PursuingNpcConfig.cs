using Newtonsoft.Json;
using Tolvek.Engine.Maths;

namespace Tolvek.Gameplay;

/// <summary>The pursuing creature's speed tuning.</summary>
public sealed class PursuingNpcConfig
{
    [JsonProperty("Speed")] private float _speed;
    [JsonProperty("JumpSpeed")] private float _jumpSpeed;
    [JsonProperty("JumpMoveCurve")] private Curve _jumpMoveCurve = Curve.Constant(0f, 1f, 1f);
    [JsonProperty("DistanceToSpeed")] private DistanceToSpeed[] _distanceToSpeed = Array.Empty<DistanceToSpeed>();

    public PursuingNpcConfig()
    {
    }

    public PursuingNpcConfig(float speed, float jumpSpeed, params DistanceToSpeed[] distanceToSpeed)
    {
        _speed = speed;
        _jumpSpeed = jumpSpeed;
        _distanceToSpeed = distanceToSpeed;
    }

    [JsonIgnore] public float Speed => _speed;
    [JsonIgnore] public float JumpSpeed => _jumpSpeed;
    [JsonIgnore] public Curve JumpMoveCurve => _jumpMoveCurve;

    /// <summary>Rows in ascending distance.</summary>
    [JsonIgnore] public IReadOnlyList<DistanceToSpeed> DistanceToSpeed => _distanceToSpeed;

    /// <summary>
    /// The run-speed factor at <paramref name="distance"/>: the end rows' factors beyond the ends, linear between
    /// rows; 1 for a table of fewer than two rows or a distance that falls between rows out of order.
    /// </summary>
    public static float GetSpeedFactor(IReadOnlyList<DistanceToSpeed> table, float distance)
    {
        var n = table.Count;
        if (n < 2)
            return 1f;
        for (var i = 0; i < n - 1; i++)
        {
            if (distance <= table[0].Distance)
                return table[0].SpeedFactor;
            if (distance >= table[n - 1].Distance)
                return table[n - 1].SpeedFactor;
            var a = table[i];
            var b = table[i + 1];
            if (a.Distance <= distance && distance < b.Distance)
            {
                var t = Math.Clamp((distance - a.Distance) / (b.Distance - a.Distance), 0f, 1f);
                return a.SpeedFactor + t * (b.SpeedFactor - a.SpeedFactor);
            }
        }

        return 1f;
    }
}
