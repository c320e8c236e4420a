/*
 * Checks the creature's speed factor against distance tables: interpolation between rows, clamping
 * beyond both ends, and the tables that fall back to 1.
 */
using Tolvek.Gameplay;

namespace Tolvek.Tests.Pursuit;

public sealed class PursuitSpeedTableTests
{
    /// <summary>
    /// Each case holds distance and factor pairs in one flat array, the distance asked for and the
    /// expected factor. At 9, halfway from 6 to 12, the factor is halfway from 1.0 to 2.0, so 1.5.
    /// </summary>
    public static TheoryData<float[], float, float> Cases => new()
    {
        // (0 -> 0.5), (10 -> 1.5)
        { new[] { 0f, 0.5f, 10f, 1.5f }, 0f, 0.5f },
        { new[] { 0f, 0.5f, 10f, 1.5f }, 5f, 1.0f },
        { new[] { 0f, 0.5f, 10f, 1.5f }, 10f, 1.5f },
        { new[] { 0f, 0.5f, 10f, 1.5f }, 30f, 1.5f },
        // (2 -> 0.5), (6 -> 1.0), (12 -> 2.0)
        { new[] { 2f, 0.5f, 6f, 1.0f, 12f, 2.0f }, 1f, 0.5f },
        { new[] { 2f, 0.5f, 6f, 1.0f, 12f, 2.0f }, 4f, 0.75f },
        { new[] { 2f, 0.5f, 6f, 1.0f, 12f, 2.0f }, 6f, 1.0f },
        { new[] { 2f, 0.5f, 6f, 1.0f, 12f, 2.0f }, 9f, 1.5f },
        { new[] { 2f, 0.5f, 6f, 1.0f, 12f, 2.0f }, 20f, 2.0f },
        // One row, no rows and rows out of order give 1.
        { new[] { 3f, 0.2f }, 0f, 1f },
        { new[] { 3f, 0.2f }, 30f, 1f },
        { Array.Empty<float>(), 5f, 1f },
        { new[] { 2f, 0.5f, 10f, 2f, 6f, 1f }, 7f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Run_speed_factor_follows_the_distance_table(float[] rows, float distance, float expected)
    {
        // Two floats make one row, so an empty array becomes an empty table.
        var table = new DistanceToSpeed[rows.Length / 2];
        for (var i = 0; i < table.Length; i++)
            table[i] = new DistanceToSpeed(rows[2 * i], rows[2 * i + 1]);
        Assert.Equal(expected, PursuingNpcConfig.GetSpeedFactor(table, distance), 4);
    }
}
