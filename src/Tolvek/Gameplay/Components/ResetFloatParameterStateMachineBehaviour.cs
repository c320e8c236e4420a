using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>A behaviour of an animator state: entering the state sets a float parameter back to its default.</summary>
public sealed class ResetFloatParameterStateMachineBehaviour : IAnimatorStateBehaviour
{
    [Designer]
    private string _parameterName = "";

    [Designer]
    private float _defaultValue;

    public ResetFloatParameterStateMachineBehaviour()
    {
    }

    public ResetFloatParameterStateMachineBehaviour(string parameterName, float defaultValue)
    {
        _parameterName = parameterName;
        _defaultValue = defaultValue;
    }

    public void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!string.IsNullOrEmpty(_parameterName))
            animator.SetFloat(_parameterName, _defaultValue);
    }
}
