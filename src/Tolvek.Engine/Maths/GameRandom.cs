using System.Numerics;

namespace Tolvek.Engine.Maths;

/// <summary>
/// A seedable pseudo-random generator (xoshiro128**): the same seed gives the same sequence on every
/// machine and runtime. Not thread-safe; <see cref="Shared"/> is the main thread's generator.
/// </summary>
public sealed class GameRandom
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>A generator with a seed taken from the system's random source.</summary>
    public GameRandom()
        : this(Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>The engine's shared generator for game code on the main thread.</summary>
    public static GameRandom Shared { get; } = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        // SplitMix64 spreads the 32-bit seed over the 128-bit state.
        var x = (ulong)(uint)seed;
        var a = SplitMix(ref x);
        var b = SplitMix(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>32 uniformly random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A uniform float in [0, 1): 1 is never returned.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value01() => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>
    /// A uniform float between <paramref name="min"/> and <paramref name="max"/>, both included; with
    /// min greater than max the result lies in [max, min].
    /// </summary>
    public float Range(float min, float max) => min + (max - min) * Value01();

    /// <summary>
    /// A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>);
    /// <paramref name="minInclusive"/> when the range is empty.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)Below(span));
    }

    /// <summary>A uniform integer in [0, <paramref name="bound"/>); 0 when bound is 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException">bound is negative.</exception>
    public int Below(int bound)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bound);
        return bound == 0 ? 0 : (int)Below((uint)bound);
    }

    /// <summary>A uniform point inside the unit circle (on its edge included).</summary>
    public Vector2 InsideUnitCircle()
    {
        var radius = MathF.Sqrt(Value01());
        var angle = NextFloat() * (2f * MathF.PI);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    // Unbiased multiply-shift (Lemire): rejects the few low products that would favour some results.
    private uint Below(uint bound)
    {
        var product = (ulong)NextUInt() * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * bound;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
