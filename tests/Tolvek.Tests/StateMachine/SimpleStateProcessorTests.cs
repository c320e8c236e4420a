/*
 * Walks SimpleStateProcessorBase through lists of named pages and checks where it stands after
 * each advance. Player builds a processor from names, and Play turns a series of advances into one
 * string that a test compares as a whole. The cursor and the current state are separate: setting a
 * list leaves no page current until ExecuteNextState or Reset picks one at the cursor.
 */
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public class SimpleStateProcessorTests
{
    private sealed record Page(string Name) : ISimpleState;

    private static SimpleStateProcessorBase<Page> Player(params string[] names)
    {
        var player = new SimpleStateProcessorBase<Page>();
        player.SetStates(names.Select(n => new Page(n)));
        return player;
    }

    private static string Play(SimpleStateProcessorBase<Page> player, int advances)
    {
        var seen = new List<string>();
        for (var i = 0; i < advances; i++)
        {
            player.ExecuteNextState();
            // The star marks the first position, so "b c a* b" is a walk that wraps after c. An
            // empty list gives "none*", because the cursor stays at 0.
            seen.Add($"{player.CurrentState?.Name ?? "none"}{(player.IsFirstState() ? "*" : "")}");
        }

        return string.Join(" ", seen);
    }

    [Theory]
    [InlineData(new[] { "a", "b", "c" }, 4, "b c a* b")]
    [InlineData(new[] { "a" }, 3, "a* a* a*")]
    [InlineData(new string[0], 3, "none* none* none*")]
    public void Advancing_wraps_after_the_last_step_and_stays_at_0_without_steps(string[] names, int advances, string seen)
    {
        var player = Player(names);

        Assert.Equal(seen, Play(player, advances));
        Assert.Equal(names.Length, player.StatesCount);
    }

    [Fact]
    public void A_new_player_is_at_its_first_step_with_none_current()
    {
        var player = new SimpleStateProcessorBase<Page>();

        Assert.True(player.IsFirstState());
        Assert.Null(player.CurrentState);
        player.ExecuteNextState();
        Assert.True(player.IsFirstState());
    }

    [Fact]
    public void A_new_list_keeps_the_cursor_until_reset()
    {
        var player = Player("a", "b", "c");
        player.ExecuteNextState();
        player.ExecuteNextState();

        player.SetStates([new Page("x"), new Page("y")]);
        Assert.Null(player.CurrentState);
        // The cursor still stands at 2 from the old list; 3 modulo 2 is 1, so y comes before x.
        Assert.Equal("y x*", Play(player, 2));

        player.SetStates([new Page("p"), new Page("q"), new Page("r")]);
        player.ExecuteNextState();
        Assert.Equal("q", player.CurrentState?.Name);
        player.Reset();
        Assert.Equal("p", player.CurrentState?.Name);
        Assert.True(player.IsFirstState());
    }
}
