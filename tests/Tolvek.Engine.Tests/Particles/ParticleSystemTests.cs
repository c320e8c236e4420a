/*
 * Exercises ParticleSystem with no window, on a HeadlessHost that each test creates before
 * anything else. Make builds a configured emitter, and then the test either lets the host run
 * frames, so that emission follows the engine's clock, or calls Emit and Simulate to place and age
 * particles by hand. The checks read the particle count, the particles themselves, or what the
 * system derives from them, such as colour, size, world position and sheet frame. Tests that count
 * particles by hand set RateOverTime to 0, so that steady emission does not blur the numbers.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive until setup has run, so the system becomes active with its final
    /// settings, which matters for a burst at time 0. The fixed seed makes random choices repeat
    /// from run to run.
    /// </summary>
    private static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup)
    {
        var o = new SceneObject("Sparks");
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.SetSeed(42);
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(0f, 2f, 0)]
    public void Rate_over_time_emits_that_many_particles_per_second(float rate, float seconds, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = rate;
            // Longer than the longest run, so no particle dies before the count.
            p.StartLifetime = 10f;
        });

        host.RunSeconds(seconds, 0.05f);

        // One fewer is accepted because summed frame fractions can end just short of the last
        // whole particle.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    /// <summary>
    /// The same motion is run with short and long frames. At 0.1 s a frame covers 0.6 m and emits
    /// 20 particles; were they all born at the emitter's current place, gaps of 0.6 m would open
    /// between the clumps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_moving_world_space_emitter_spreads_each_frames_particles_over_the_way_it_moved(float frame)
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = 200f;
            p.StartLifetime = 10f;
            // With no speed and no radius a particle stays where it was born, so its position
            // tells where the emitter was taken to be at its birth.
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Sphere;
            p.Radius = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });

        // 6 m/s along x, whatever the frame length.
        for (var t = 0f; t < 1f - 1e-4f; t += frame)
        {
            // Moved before the frame runs, so that the frame sees the whole step from the old
            // place to the new one.
            ps.Transform.Position += new Vector3(6f * frame, 0f, 0f);
            host.RunFrame(frame);
        }

        // Sorted along x, so that the difference between neighbours is the gap between them.
        var xs = ps.Particles.ToArray().Select(p => p.Position.X).Order().ToList();
        Assert.InRange(xs.Count, 195, 200);
        // No clumps: the gaps stay near the even 3 cm (6 m / 200) also at 10 frames a second.
        var widest = xs.Zip(xs.Skip(1), (a, b) => b - a).Max();
        Assert.True(widest < 0.1f, $"widest gap {widest:F3} m");
    }

    [Fact]
    public void A_jump_of_the_emitter_leaves_no_streak_over_the_jumped_distance()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = 100f;
            p.StartLifetime = 10f;
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Sphere;
            p.Radius = 0f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });

        host.RunFrame(0.1f);
        // 50 m within one 0.1 s frame is a teleport, not motion. Spread over that way, the frame's
        // 10 particles would lie about 5 m apart.
        ps.Transform.Position = new Vector3(50f, 0f, 0f);
        host.RunFrame(0.1f);

        // Only the stretch between the two ends is checked; births near either end are accepted.
        Assert.DoesNotContain(ps.Particles.ToArray(), p => p.Position.X is > 1f and < 49f);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_time()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = 0;
            // A cycle is 1 s long and the system loops, so the burst at 0 is due again at 1 s. The
            // lifetime of 10 s keeps earlier particles in the counts, which therefore add up: 5,
            // then 5 + 3, then 8 + 5.
            p.Duration = 1f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
            p.Bursts.Add(new ParticleBurst(0.5f, 3));
        });

        host.RunFrames(5, 0.1f);
        // Five frames reach 0.5 s, yet the second burst is not out: a burst due just at the end of
        // a frame comes with the next one.
        Assert.Equal(5, ps.ParticleCount);
        host.RunFrames(4, 0.1f); // 0.9 s
        Assert.Equal(8, ps.ParticleCount);
        host.RunFrames(3, 0.1f); // 1.2 s: the second cycle's burst at 0
        Assert.Equal(13, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_stopped_system_ends_when_empty()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = 0;
            p.Looping = false;
            p.StartLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0, 4));
        });

        host.RunFrames(2, 0.1f);
        Assert.Equal(4, ps.ParticleCount);
        // Without clear, only emission ends. The particles are 0.2 s old here, and the five frames
        // that follow take them past their 0.5 s.
        ps.Stop();
        Assert.True(ps.IsPlaying); // live particles finish their lives
        host.RunFrames(5, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying || ps.IsAlive);
    }

    [Fact]
    public void Stop_with_clear_removes_every_particle_at_once()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p => p.RateOverTime = 100);
        host.RunFrames(3, 0.1f);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Simulation_follows_scaled_time_unless_told_to_use_unscaled_time()
    {
        using var host = new HeadlessHost();
        var scaled = Make(host, p => p.RateOverTime = 10);
        var unscaled = Make(host, p =>
        {
            p.RateOverTime = 10;
            p.UseUnscaledTime = true;
        });
        // Scaled time stands still at 0, while ten frames of 0.1 s still make one unscaled second,
        // which is 10 particles at this rate.
        host.Runtime.Time.TimeScale = 0f;

        host.RunFrames(10, 0.1f);

        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(10, unscaled.ParticleCount);
    }

    [Fact]
    public void Start_size_multiplier_colour_and_size_over_life_shape_a_particle()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = 0;
            p.StartSize = 2f;
            p.StartSizeMultiplier = 0.5f;
            p.StartLifetime = 1f;
            p.StartColor = Color.White;
            // Green and alpha both fall from 1 to 0 over the life, so half way each must read 0.5.
            p.ColorOverLifetime = new ColorGradient((0, Color.White), (1, Color.Red.WithAlpha(0)));
            p.SizeOverLifetime = Curve.Linear(0, 1, 1, 0);
        });
        ps.Emit(1);
        // Ages the particle to half its life of 1 s directly, with no host frame in between.
        ps.Simulate(0.5f);

        var (color, size) = ps.Appearance(ps.Particles[0]);
        Assert.Equal(0.5f, size, 3); // 2 * 0.5, halved at half life
        Assert.Equal(0.5f, color.G, 3);
        Assert.Equal(0.5f, color.A, 3);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.MaxParticles = 7;
            p.RateOverTime = 0;
        });
        // Asking for more than the cap is no error; the surplus is dropped.
        ps.Emit(50);
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_system_moves()
    {
        using var host = new HeadlessHost();
        var world = Make(host, p =>
        {
            p.RateOverTime = 0;
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Point;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        var local = Make(host, p =>
        {
            p.RateOverTime = 0;
            p.StartSpeed = 0f;
            p.Shape = ParticleShape.Point;
        });
        world.Emit(1);
        local.Emit(1);
        // No frame runs after the move, so the difference comes from WorldPosition alone: a local
        // particle is placed through the transform as it is now, a world particle ignores it.
        world.Transform.Position = new Vector3(5, 0, 0);
        local.Transform.Position = new Vector3(5, 0, 0);

        Assert.Equal(Vector3.Zero, world.WorldPosition(world.Particles[0]));
        Assert.Equal(new Vector3(5, 0, 0), local.WorldPosition(local.Particles[0]));
    }

    /// <summary>
    /// The frame is the start frame plus age * frame count, cut to a whole number and wrapped. For
    /// the last row that is 3 + 0.3 * 4 = 4.2, so frame 4, which wraps to 0 on a sheet of four.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0f, false, 0.9f, 0)]
    [InlineData(2, 2, 3f, false, 0.5f, 3)]
    [InlineData(2, 2, 0f, true, 0.5f, 2)] // half of four frames through its life
    [InlineData(2, 2, 3f, true, 0.3f, 0)] // wraps past the last frame
    public void Texture_sheet_frames_start_where_set_and_may_advance_over_life(int x, int y, float start, bool animated, float age, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.RateOverTime = 0;
            // A life of 1 s makes the age in seconds equal to the fraction of life.
            p.StartLifetime = 1f;
            p.SheetTilesX = x;
            p.SheetTilesY = y;
            p.SheetStartFrame = start;
            p.SheetAnimated = animated;
        });
        ps.Emit(1);
        ps.Simulate(age);
        Assert.Equal(expected, ps.Frame(ps.Particles[0]));
    }

    [Fact]
    public void Frame_rectangles_read_the_sheet_left_to_right_then_down()
    {
        using var host = new HeadlessHost();
        var ps = Make(host, p =>
        {
            p.SheetTilesX = 4;
            p.SheetTilesY = 2;
        });
        // The four values are left, top, right and bottom as fractions of the sheet. With four
        // columns, frame 1 is column 1 of row 0, and frame 4 is column 0 of row 1.
        Assert.Equal((0.25f, 0f, 0.5f, 0.5f), ps.FrameRect(1));
        Assert.Equal((0f, 0.5f, 0.25f, 1f), ps.FrameRect(4));
    }
}
