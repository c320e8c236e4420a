namespace Tolvek.Engine.Animation;

/// <summary>Code attached to an animator state, called as the state is entered and left.</summary>
public interface IAnimatorStateBehaviour
{
    void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
    }

    void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
    }
}
