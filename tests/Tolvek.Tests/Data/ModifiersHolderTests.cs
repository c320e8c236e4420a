/*
 * Checks how ModifiersHolder combines walk and jump speed factors and how it removes them, at once
 * or after a delay. Each factor is the product of a list of rounded entries that starts with a
 * base entry of 1. A delayed removal needs both the game clock, which the tests move by hand, and
 * frames from the host. Run advances the two together, and leaving the clock alone while running
 * frames plays a pause.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Data;

public class ModifiersHolderTests
{
    /// <summary>
    /// The holder and Run share this clock, so it must be the one handed to each holder under test.
    /// </summary>
    private readonly AppTime _time = new();

    /// <summary>
    /// Entries are matched after rounding to three decimals, and one removal takes out one entry:
    /// of two halves, one stays and the product is 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.5f, 0.8f }, new float[0], 0.4f)]
    [InlineData(new[] { 0.33333f }, new[] { 0.3334f }, 1f)] // both round to 0.333
    [InlineData(new[] { 0.0625f }, new[] { 0.062f }, 1f)] // an exact half rounds to even
    [InlineData(new[] { 0.0625f }, new[] { 0.063f }, 0.062f)]
    [InlineData(new[] { 0.7f }, new[] { 0.6f }, 0.7f)] // nothing equal: nothing removed
    [InlineData(new[] { 0.5f }, new[] { 1f, 1f, 1f }, 0.5f)] // removing 1 never takes the base entry
    [InlineData(new float[0], new[] { 1f }, 1f)]
    public void Walk_factor_is_the_product_of_the_rounded_entries(float[] added, float[] removed, float expected)
    {
        var holder = new ModifiersHolder(_time);
        foreach (var factor in added)
            holder.AddWalkSpeedFactor(factor);
        // With a delay of 0 the removal finishes within the call, so no host or frames are needed
        // here.
        foreach (var factor in removed)
            Assert.True(holder.RemoveWalkSpeedFactor(factor, 0f, CancellationToken.None).IsCompletedSuccessfully);
        Assert.Equal(expected, holder.WalkSpeedFactor, 5);
        Assert.Equal(1f, holder.JumpSpeedFactor);
    }

    [Fact]
    public void Two_halves_and_one_removal_go_half_quarter_half()
    {
        var holder = new ModifiersHolder(_time);
        var seen = new List<float>();
        holder.AddWalkSpeedFactor(0.5f);
        seen.Add(holder.WalkSpeedFactor);
        holder.AddWalkSpeedFactor(0.5f);
        seen.Add(holder.WalkSpeedFactor);
        holder.RemoveWalkSpeedFactor(0.5f, 0f, CancellationToken.None);
        seen.Add(holder.WalkSpeedFactor);
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, seen);
    }

    [Fact]
    public void Base_entry_survives_removals_of_one_and_later_factors_still_apply()
    {
        var holder = new ModifiersHolder(_time);
        holder.AddJumpSpeedFactor(1f);
        // One 1 was added but three are removed, so two removals find only the base entry and have
        // to leave it.
        for (var i = 0; i < 3; i++)
            holder.RemoveJumpSpeedFactor(1f, 0f, CancellationToken.None);
        Assert.Equal(1f, holder.JumpSpeedFactor);

        holder.AddJumpSpeedFactor(0.25f);
        Assert.Equal(0.25f, holder.JumpSpeedFactor);
    }

    [Fact]
    public void Reset_leaves_only_the_base_entries()
    {
        var holder = new ModifiersHolder(_time);
        holder.AddWalkSpeedFactor(0.5f);
        holder.AddJumpSpeedFactor(2f);
        holder.Reset();
        Assert.Equal((1f, 1f), (holder.WalkSpeedFactor, holder.JumpSpeedFactor));
    }

    [Fact]
    public void Delayed_removal_waits_game_time_and_stands_still_while_paused()
    {
        using var host = new HeadlessHost();
        var holder = new ModifiersHolder(_time);
        holder.AddWalkSpeedFactor(0.5f);
        var removal = holder.RemoveWalkSpeedFactor(0.5f, 1f, CancellationToken.None);

        // 0.9 seconds on the game clock are still short of the delay of 1.
        Run(host, 0.9f);
        Assert.Equal(0.5f, holder.WalkSpeedFactor);

        // Paused: frames pass, the game clock does not.
        for (var i = 0; i < 120; i++)
            host.RunFrame();
        Assert.False(removal.IsCompleted);
        Assert.Equal(0.5f, holder.WalkSpeedFactor);

        // Together with the 0.9 seconds before the pause this makes 1.1, so the delay ends now.
        // Had the paused frames counted, the check above would have failed.
        Run(host, 0.2f);
        Assert.True(removal.IsCompletedSuccessfully);
        Assert.Equal(1f, holder.WalkSpeedFactor);
    }

    [Fact]
    public void Cancelled_delayed_removal_keeps_the_factor_and_ends_cancelled()
    {
        using var host = new HeadlessHost();
        var holder = new ModifiersHolder(_time);
        holder.AddJumpSpeedFactor(0.5f);
        using var cancel = new CancellationTokenSource();
        var removal = holder.RemoveJumpSpeedFactor(0.5f, 1f, cancel.Token);

        Run(host, 0.5f);
        cancel.Cancel();
        // The clock reaches 1.5, past the delay of 1, so a removal that ignored the cancellation
        // would have changed the factor by now.
        Run(host, 1f);

        Assert.True(removal.IsCanceled);
        Assert.Equal(0.5f, holder.JumpSpeedFactor);
    }

    private void Run(HeadlessHost host, float seconds)
    {
        const float dt = 0.1f;
        // The small margin keeps the rounding error of the summed steps from adding or dropping
        // one: 0.9 seconds make nine steps and 0.2 make two.
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            // The clock moves before the frame, so whatever runs in that frame already sees the
            // new time.
            _time.Time += dt;
            host.RunFrame(dt);
        }
    }
}
