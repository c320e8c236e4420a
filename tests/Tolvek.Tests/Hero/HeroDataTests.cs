/*
 * Checks the starting values of the hero's shared state data and action types, and that a used
 * step result returns to its defaults on Reset.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Hero;

public class HeroDataTests
{
    [Fact]
    public void The_blackboard_starts_at_zero_with_all_zero_rotations_and_the_step_result_resets_fully()
    {
        var data = new PersistentStateData();
        var properties = typeof(PersistentStateData).GetProperties();
        Assert.Equal(56, properties.Length);
        // default(Quaternion) is (0, 0, 0, 0), not Quaternion.Identity, so a rotation property
        // initialised to Identity fails here.
        Assert.All(properties.Where(p => p.PropertyType == typeof(Quaternion)),
            p => Assert.Equal(default(Quaternion), (Quaternion)p.GetValue(data)!));
        Assert.Equal(0f, data.AnimationSpeed);
        // The values must run from 0 to 22 without a gap or duplicate, so adding or renumbering an
        // action type fails here.
        Assert.Equal(Enumerable.Range(0, 23), Enum.GetValues<StateActionType>().Select(v => (int)v));
        Assert.Equal(Vector3.Zero, new StateAction(StateActionType.Stop).Value);

        using var host = new HeadlessHost();
        var result = new CharacterStateResult
        {
            IsStateChanged = true, CurrentState = CharacterState.Move, ParentTransform = new SceneObject("P").Transform,
        };
        result.Actions.Enqueue(new StateAction(StateActionType.Jump, Vector3.UnitY));
        result.Reset();
        Assert.Equal((false, CharacterState.Idle, 0, (Transform?)null),
            (result.IsStateChanged, result.CurrentState, result.Actions.Count, result.ParentTransform));
    }
}
