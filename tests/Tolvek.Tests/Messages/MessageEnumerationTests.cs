/*
 * Pins the numeric values of the game's enumerations, so that inserting, removing or reordering a
 * member fails a test. One theory checks the whole range of every type in a shared table by count
 * and last name. The other tests pin single members by number, which catches a swap in the middle
 * that leaves both count and last name unchanged.
 */
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Messages;

public class MessageEnumerationTests
{
    /// <summary>
    /// Each row gives the type, its member count and the name of its highest value: 5 with
    /// "Teleport" means values 0 to 4, with Teleport as 4. Appending a member changes both.
    /// </summary>
    public static readonly TheoryData<Type, int, string> Bounds = new()
    {
        { typeof(CharacterState), 56, "LooseItem" },
        { typeof(CharacterAbility), 57, "LooseItem" },
        { typeof(HatStateType), 5, "Teleport" },
        { typeof(PatrollingNpcState), 25, "SpawnElectricTraps" },
        { typeof(PursuingNpcState), 10, "Landing" },
        { typeof(SpittingNpcState), 8, "AimStraight" },
        { typeof(PuzzleSymbol), 5, "Cup" },
        { typeof(DebuffType), 4, "Electricity" },
        { typeof(HatType), 46, "BorsalinoStar" },
        { typeof(AchievementId), 45, "HighTension" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void Enumerations_run_from_zero_without_gaps(Type type, int count, string last)
    {
        // GetValues returns an alias twice and in sorted order, so a gap, a duplicate or a
        // negative value breaks the match with 0 to count - 1.
        var values = Enum.GetValues(type).Cast<int>().ToArray();
        Assert.Equal(Enumerable.Range(0, count), values);
        Assert.Equal(last, Enum.GetName(type, count - 1));
    }

    [Theory]
    [InlineData(CharacterState.GrabbedLiftHandlerPush, 35)]
    [InlineData(CharacterState.GrabbedLiftHandlerPull, 36)]
    [InlineData(CharacterState.SlideJump, 42)]
    [InlineData(CharacterState.OpenGlide, 26)]
    [InlineData(CharacterState.PushBackJump, 47)]
    public void Hero_states_keep_their_values(CharacterState state, int value) => Assert.Equal(value, (int)state);

    /// <summary>
    /// GrabbedLiftHandlerPull is 36 as a state but 37 here, so a cast between the two enumerations
    /// would name a different member.
    /// </summary>
    [Theory]
    [InlineData(CharacterAbility.BufferedJump, 5)]
    [InlineData(CharacterAbility.Move, 13)]
    [InlineData(CharacterAbility.Stunned, 30)]
    [InlineData(CharacterAbility.GrabbedLiftHandlerPull, 37)]
    [InlineData(CharacterAbility.GrabbedLiftHandlerPush, 38)]
    [InlineData(CharacterAbility.AutoMoveToLiftHandler, 42)]
    public void Hero_abilities_are_numbered_apart_from_the_states(CharacterAbility ability, int value) =>
        Assert.Equal(value, (int)ability);

    [Theory]
    [InlineData(DebuffType.None, 0)]
    [InlineData(DebuffType.Fear, 1)]
    [InlineData(DebuffType.Thorns, 2)]
    [InlineData(DebuffType.Electricity, 3)]
    public void Debuff_types_keep_their_values(DebuffType debuff, int value) => Assert.Equal(value, (int)debuff);

    [Fact]
    public void Anger_zone_state_after_catching_is_respawn() => Assert.Equal(7, (int)PursuingNpcState.Respawn);
}
