/*
 * Lets scene events drive the one animator parameter whose name is configured. The plain setters
 * pass the value straight to the animator, while the toggle and the trigger first check through
 * Has that the parameter exists with the right type. The lookup result is cached for those checks.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Sets one named animator parameter from scene events.</summary>
public sealed class AnimatorSetProperty : SceneComponent
{
    [Designer]
    private Animator? _animator;

    [Designer]
    private string _valueName = "";

    [Designer]
    private List<string> _parameters = new();

    private AnimatorParameter? _selectedParameter;
    /// <summary>
    /// Keeps a missing parameter from being logged again at each event.
    /// </summary>
    private bool _warned;

    /// <summary>The animator's parameter named like the value; looked up again while none is selected.</summary>
    public AnimatorParameter? SelectedParameter => _selectedParameter ??= Find();

    public IReadOnlyList<string> ParameterNames => _parameters;

    public void SetBool(bool value) => _animator?.SetBool(_valueName, value);

    public void SetFloat(float value) => _animator?.SetFloat(_valueName, value);

    public void ToggleBool()
    {
        // The current value is read back from the animator, so the type must be confirmed as Bool
        // before it is inverted.
        if (_animator is null || !Has(AnimatorParameterType.Bool))
            return;
        _animator.SetBool(_valueName, !_animator.GetBool(_valueName));
    }

    public void InvokeTrigger()
    {
        if (_animator is null || !Has(AnimatorParameterType.Trigger))
            return;
        _animator.SetTrigger(_valueName);
    }

    /// <summary>Designer command: lists the names of all the animator's parameters.</summary>
    public void UpdateAnimatorParameters()
    {
        // Clearing comes first, so without an animator the list ends up empty rather than stale.
        _parameters.Clear();
        if (_animator is null)
            return;
        foreach (var parameter in _animator.Parameters)
            _parameters.Add(parameter.Name);
    }

    protected override void OnCreated()
    {
        // An animator assigned in the designer wins; the one on this object is only a fallback.
        _animator ??= GetComponent<Animator>();
        _selectedParameter = Find();
    }

    private bool Has(AnimatorParameterType type)
    {
        var parameter = SelectedParameter;
        if (parameter is null)
        {
            if (!_warned)
                Log.Warning($"{this}: the animator has no parameter '{_valueName}'");
            _warned = true;
            return false;
        }

        // A parameter of another type makes the caller return silently; only a missing one is
        // logged.
        return parameter.Type == type;
    }

    private AnimatorParameter? Find()
    {
        if (_animator is null)
            return null;
        foreach (var parameter in _animator.Parameters)
        {
            // The match is exact and case-sensitive.
            if (parameter.Name == _valueName)
                return parameter;
        }

        return null;
    }
}
