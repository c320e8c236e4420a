/*
 * Checks the in-memory records of creatures chasing the hero and of the cutscene being played.
 * xUnit builds a new instance for each test case, so _chases starts empty each time. The tests
 * call the holders directly and compare whole ChaseTarget records, whose equality goes by their
 * flags and not by reference.
 */
using Tolvek.Service;

namespace Tolvek.Tests.RunHolders;

public class ChaseAndCutsceneHolderTests
{
    private readonly ChaseTargetHolder _chases = new();

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, false)]
    public void Chase_record_is_empty_unless_detected_or_caught(bool fatal, bool detected, bool caught, bool empty) =>
        Assert.Equal(empty, new ChaseTarget(fatal, detected, caught).IsEmpty);

    [Fact]
    public void Unknown_creature_gives_an_empty_record_and_an_empty_holder_has_no_chase()
    {
        // The lookup must not add a record, or the always-true predicate below would find it.
        var data = _chases.GetChaseData(Guid.NewGuid());
        Assert.Equal(new ChaseTarget(false, false, false), data);
        Assert.True(data.IsEmpty);
        Assert.False(_chases.HasChase(_ => true));
        Assert.False(_chases.IsChasing(Guid.NewGuid()));
    }

    [Fact]
    public void Start_replaces_finish_removes_and_has_chase_tests_every_record()
    {
        var wolf = Guid.NewGuid();
        var bear = Guid.NewGuid();
        _chases.StartChase(wolf, new ChaseTarget(true, true, false));
        _chases.StartChase(bear, new ChaseTarget(false, true, false));
        _chases.StartChase(wolf, new ChaseTarget(true, false, true));

        Assert.Equal(new ChaseTarget(true, false, true), _chases.GetChaseData(wolf));
        Assert.True(_chases.HasChase(c => c.IsCaught));
        // Wolf is now fatal but undetected and bear is detected but not fatal, so this is false
        // only if both flags are tested on the same record. It also shows that wolf's second start
        // replaced the first flags instead of merging them.
        Assert.False(_chases.HasChase(c => c.IsCatchFatal && c.IsDetected));

        _chases.FinishChase(wolf);
        _chases.FinishChase(wolf); // absent: nothing
        Assert.False(_chases.IsChasing(wolf));
        Assert.True(_chases.IsChasing(bear));
        Assert.False(_chases.HasChase(c => c.IsCaught));
    }

    [Fact]
    public void Cutscene_holder_stores_and_removes_the_playing_item()
    {
        var holder = new ActiveCutsceneHolder();
        var item = Guid.NewGuid();
        holder.Set(item, canSkip: true);
        Assert.Equal((item, true), (holder.Guid, holder.CanSkip));
        holder.Remove();
        Assert.Equal((Guid.Empty, false), (holder.Guid, holder.CanSkip));
    }
}
