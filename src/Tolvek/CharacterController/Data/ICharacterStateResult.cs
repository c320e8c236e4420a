using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>A hero step's output: the body commands in order and the transform to ride on.</summary>
public interface ICharacterStateResult : IStateResult<CharacterState>
{
    Queue<StateAction> Actions { get; }

    Transform? ParentTransform { get; set; }
}
