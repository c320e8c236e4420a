using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Service;
using Tolvek.Engine.Messaging;
using Tolvek.TestSupport;

namespace Tolvek.Tests.FirstPlay;

/// <summary>
/// The first start of the real game from its first frame: a profile is created, the intro skipped, and the
/// tutorial run through by a scripted player, who falls into the first gap once, comes back at the checkpoint and
/// goes on to the exit. The run's recording is played again by the replay probe.
/// </summary>
public class FirstPlayTests
{
    private const int MaxSteps = 50 * 90;

    // Recorded at 30 frames a second, so the inputs change only where a 30 fps frame starts: each fixed step of
    // the 60 and 144 fps replays can then be given its own recorded values.
    private const float RecordedFrameTime = 1f / 30f;

    [Fact]
    public void A_first_start_reaches_the_tutorial_and_the_route_passes_every_section_and_replays_identically()
    {
        FirstPlayRecording recording;
        List<ulong> hashes;
        Vector3 end;
        var reached = new List<string>();
        var finished = new List<string>();
        var deaths = 0;
        Vector3? respawnedAt = null;
        Vector3 checkpoint;
        using (var driver = new FirstPlayDriver())
        {
            driver.StartToControl();
            var bus = driver.Root.Resolve<IMessageBus>();
            bus.Subscribe<PlayerDeathMessage>(_ => deaths++);
            bus.Subscribe<LevelFinishedMessage>(m => finished.Add(m.LevelId));
            checkpoint = driver.PositionOf("Checkpoint Gaps");
            var markers = driver.SectionMarkers();
            Assert.Equal(10, markers.Count);
            var start = driver.Player!.RigidBody!.Position;
            Assert.InRange(Vector3.Distance(markers[0].Position, start), 0f, 0.1f);

            var record = driver.AttachRecord();
            // The first gap's take-off is run past once.
            var route = new TutorialRoute(fallInto: 2);
            recording = new FirstPlayRecording();
            var landedAfterDeath = false;
            var setOff = false;
            driver.Drive(_ =>
            {
                var (position, velocity, state) = driver.Hero();
                // Put at the checkpoint, the hero drops onto it and stands while the route waits: where he stands
                // when he sets off again counts.
                landedAfterDeath |= deaths > 0 && state == CharacterState.Landing;
                if (landedAfterDeath && state == CharacterState.Idle && !setOff)
                    respawnedAt = position;
                setOff |= landedAfterDeath && state == CharacterState.Move;
                foreach (var (name, at) in markers)
                {
                    if (!reached.Contains(name) && MathF.Abs(at.Z - position.Z) < 1f && MathF.Abs(at.Y - position.Y) < 0.5f)
                        reached.Add(name);
                }

                if (route.IsDone)
                    return null;
                var (stick, jump) = route.Decide(position, velocity, state);
                return new StepInputs(stick, 0f, jump, false, false, false);
            }, _ => RecordedFrameTime, recording, MaxSteps);
            Assert.True(route.IsDone, $"the route ended at {driver.Hero().Position} in {driver.Hero().State}; reached {string.Join(", ", reached)}");
            recording.Delivered.AddRange(record.Delivered);
            hashes = record.Hashes.ToList();
            end = driver.Hero().Position;

            // The exit takes the hero: after its delay the tutorial is passed and the hub is on its way.
            driver.Pass(2f);
            Assert.Equal(new[] { "TutorialLevel1" }, finished);
            Assert.True(driver.Root.Resolve<IGeneralProgressHolder>().Data.IsTutorialPassed);
            driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the hub");
        }

        Assert.Equal(1, deaths);
        Assert.NotNull(respawnedAt);
        Assert.True(Vector3.Distance(checkpoint, respawnedAt.Value) <= 0.05f, $"came back at {respawnedAt}, the checkpoint is at {checkpoint}");

        Assert.Equal(new[] { "1 Run", "2 Steps", "3 Gaps", "4 Ledge", "5 AirJump", "6 Slide", "6 Yard", "7 Glide", "8 Platforms", "End" }, reached);
        Assert.True(recording.Device.Count > 1000);

        var file = Path.Combine(Path.GetTempPath(), "tolvek-route-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            recording.Write(file);
            var runs = new[] { Probe(file, null), Probe(file, null), Probe(file, 1f / 60f), Probe(file, 1f / 144f) };
            Task.WaitAll(runs);
            var (first, firstEnd) = runs[0].Result;
            var (second, secondEnd) = runs[1].Result;
            Assert.Equal(hashes.Count, first.Count);
            Assert.Equal(hashes, first);
            Assert.Equal(hashes, second);
            Assert.Equal(end, firstEnd);
            Assert.Equal(end, secondEnd);
            // The clock and the yaw-only pass run per frame: at 30 fps both steps of a frame read one clock, so
            // other frame rates end close by (0.27 m after the whole route when this was written), and the 60 and
            // 144 fps runs, whose frames hold one step each, end together.
            var at60 = runs[2].Result.End;
            var at144 = runs[3].Result.End;
            Assert.True(Vector3.Distance(end, at60) <= 0.5f && Vector3.Distance(end, at144) <= 0.5f && Vector3.Distance(at60, at144) <= 0.05f,
                $"ends apart: {Vector3.Distance(end, at60):0.000} m at 60 fps, {Vector3.Distance(end, at144):0.000} m at 144 fps, " +
                $"{Vector3.Distance(at60, at144):0.000} m between them");
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_finish_command_takes_the_hero_from_the_tutorial_start_through_its_exit_to_the_hub()
    {
        using var driver = new FirstPlayDriver();
        driver.StartToControl();
        var finished = new List<string>();
        driver.Root.Resolve<IMessageBus>().Subscribe<LevelFinishedMessage>(m => finished.Add(m.LevelId));

        driver.Root.Resolve<Tolvek.Engine.DevConsole.DeveloperConsole>().Execute(".Finish");
        driver.Pass(2.5f);

        Assert.Equal(new[] { "TutorialLevel1" }, finished);
        driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the hub");
    }

    private static async Task<(List<ulong> Hashes, Vector3 End)> Probe(string recording, float? frameTime)
    {
        var args = new List<string> { "--recording", recording };
        if (frameTime is { } dt)
            args.AddRange(new[] { "--frame-time", dt.ToString("R", CultureInfo.InvariantCulture) });
        var info = BuiltProgram.StartInfo(BuiltProgram.PathOf(Path.Combine("tests", "Tolvek.ReplayProbe"), "Tolvek.ReplayProbe"), null, args);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        var lines = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(process.ExitCode == 0, $"the probe failed: {await error}");
        Assert.True((await error).Length == 0 || frameTime is not null, $"the probe's inputs differ: {await error}");
        var hashes = lines.Where(l => l.StartsWith("step ", StringComparison.Ordinal))
            .Select(l => ulong.Parse(l.Split(' ')[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToList();
        var end = lines.Single(l => l.StartsWith("end ", StringComparison.Ordinal)).Split(' ');
        return (hashes, new Vector3(float.Parse(end[1], CultureInfo.InvariantCulture), float.Parse(end[2], CultureInfo.InvariantCulture),
            float.Parse(end[3], CultureInfo.InvariantCulture)));
    }
}
