using System.Diagnostics;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.TestSupport;
using Xunit.Abstractions;

namespace Tolvek.Tests.Soak;

/// <summary>
/// The whole game played by a seeded random player. Each seed runs for a short budget here;
/// TOLVEK_SOAK_MINUTES sets the budget per seed for a long run, TOLVEK_SOAK_SEED plays one seed again.
/// </summary>
public class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    private static TimeSpan Budget =>
        double.TryParse(Environment.GetEnvironmentVariable("TOLVEK_SOAK_MINUTES"), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? TimeSpan.FromMinutes(minutes)
            : TimeSpan.FromSeconds(30);

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        if (int.TryParse(Environment.GetEnvironmentVariable("TOLVEK_SOAK_SEED"), out var seed))
            data.Add(seed);
        else
        {
            data.Add(1);
            data.Add(20261226);
            data.Add(777);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_play_raises_no_exception_and_logs_no_error(int seed)
    {
        var dataDir = FirstPlayDriver.NewDataDir();
        var watch = Stopwatch.StartNew();
        using var player = new SoakPlayer(seed, dataDir);
        try
        {
            player.Start();
            while (watch.Elapsed < Budget && player.Errors.Count == 0)
                player.Play(600);
            _output.WriteLine($"seed {seed}: {watch.Elapsed.TotalSeconds:F0} s, {player.Steps} steps, {player.Starts} start(s), " +
                              $"{player.Quits} quit(s), {player.LevelTrips} trip(s), {player.Clicks} click(s); scenes: " +
                              string.Join(", ", player.ScenesSeen.Order()) + "; screens: " + string.Join(", ", player.ScreensSeen.Order()));
            Assert.True(player.Errors.Count == 0, player.Report());
        }
        finally
        {
            player.Dispose();
            TryDelete(dataDir);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
