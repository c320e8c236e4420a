/*
 * Checks the random generator for repeatability, for the bounds of its ranges and for even spread.
 * Seeds are fixed, so the statistical tests see the same draws on each run and do not fail by
 * chance. Changing the algorithm or the number of draws gives other samples, which can move a
 * count near its tolerance.
 */
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Tests.Maths;

public class GameRandomTests
{
    private const int Draws = 100_000;

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        // ToArray stores the numbers. Left lazy, the query would draw new ones from the generator
        // each time it was read.
        var first = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));

        // The generator is 20 draws in by now, so this shows that Reseed returns it to the start.
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.NextUInt()));

        var c = new GameRandom(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Fact]
    public void Floats_stay_in_their_documented_ranges()
    {
        var random = new GameRandom(1);
        for (var i = 0; i < Draws; i++)
        {
            // 0.99999994 is the largest float below 1: NextFloat never reaches 1, while Value01
            // may.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(random.Value01(), 0f, 1f);
            Assert.InRange(random.Range(-2.5f, 4f), -2.5f, 4f);
            Assert.InRange(random.Range(3f, 1f), 1f, 3f); // reversed bounds
        }

        Assert.Equal(5f, random.Range(5f, 5f));
    }

    /// <summary>
    /// The widest row spans more than an int can hold, so computing max - min in int would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-3, 3)]
    [InlineData(7, 8)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Integer_range_excludes_the_maximum(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var x = random.Range(min, max);
            Assert.InRange(x, min, max - 1);
            seen.Add(x);
        }

        // Coverage is checked for small ranges, where 10,000 draws are plenty; -3 to 3 gives six
        // values, -3 to 2.
        if ((long)max - min <= 10)
            Assert.Equal((int)((long)max - min), seen.Count); // every value turns up
    }

    /// <summary>
    /// Reversed bounds give the first argument, 5, and are not swapped as in the float overload.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_integer_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new GameRandom(3).Range(min, max));
    }

    /// <summary>
    /// Zero counts as an empty range and gives 0; a negative bound throws.
    /// </summary>
    [Fact]
    public void Below_a_bound()
    {
        var random = new GameRandom(11);
        Assert.Equal(0, random.Below(0));
        Assert.Equal(0, random.Below(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Below(-1));
        for (var i = 0; i < 1000; i++)
            Assert.InRange(random.Below(int.MaxValue), 0, int.MaxValue - 1);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(3)]
    public void Integers_are_uniform(int bound)
    {
        var random = new GameRandom(5);
        var counts = new int[bound];
        for (var i = 0; i < Draws; i++)
            counts[random.Below(bound)]++;
        var expected = (double)Draws / bound;
        // For a bound of 10 each count must lie between 9,500 and 10,500.
        Assert.All(counts, c => Assert.InRange(c, expected * 0.95, expected * 1.05));
    }

    [Fact]
    public void Floats_are_uniform()
    {
        var random = new GameRandom(9);
        var counts = new int[10];
        // Even the largest float below 1, times 10, truncates to 9, so the index stays inside the
        // array.
        for (var i = 0; i < Draws; i++)
            counts[(int)(random.NextFloat() * 10)]++;
        Assert.All(counts, c => Assert.InRange(c, Draws / 10 * 0.95, Draws / 10 * 1.05));
    }

    [Fact]
    public void Points_inside_the_unit_circle_are_spread_by_area()
    {
        var random = new GameRandom(13);
        var inner = 0;
        double sumX = 0, sumY = 0;
        for (var i = 0; i < Draws; i++)
        {
            var p = random.InsideUnitCircle();
            Assert.True(p.Length() <= 1.000001f);
            // Picking the radius evenly would put half the points in here instead of a quarter.
            if (p.Length() < 0.5f)
                inner++;
            sumX += p.X;
            sumY += p.Y;
        }

        // A quarter of the area lies within radius 0.5.
        Assert.InRange(inner / (double)Draws, 0.24, 0.26);
        // Averages near zero show that the points lean to no side.
        Assert.InRange(sumX / Draws, -0.01, 0.01);
        Assert.InRange(sumY / Draws, -0.01, 0.01);
    }
}
