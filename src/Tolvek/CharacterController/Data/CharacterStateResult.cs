using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The outcome of one hero step; reset at the start of every step.</summary>
public class CharacterStateResult : BaseStateResult<CharacterState>, ICharacterStateResult
{
    public CharacterStateResult()
    {
        Actions = new Queue<StateAction>(16);
    }

    public Queue<StateAction> Actions { get; }

    public Transform? ParentTransform { get; set; }

    public override void Reset()
    {
        base.Reset();
        Actions.Clear();
        ParentTransform = null;
    }
}
