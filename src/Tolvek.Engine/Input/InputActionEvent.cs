using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Input;

/// <summary>
/// Forwards the callbacks (started, performed, cancelled) of one input action to a scene event, so that
/// scene data wires actions to the methods that handle them. Listens while enabled.
/// </summary>
public sealed class InputActionEvent : SceneComponent
{
    private InputAction? _action;

    /// <summary>Name of the action in the input system.</summary>
    public string Action { get; set; } = "";

    /// <summary>Called with the callback's context.</summary>
    public SceneEvent<InputActionContext> Callback { get; set; } = new();

    protected internal override void OnEnabled()
    {
        var input = SceneObject.Runtime?.Get<InputSystem>();
        if (input is null)
            return;
        _action = input.FindAction(Action);
        if (_action is null)
        {
            Log.Warning($"Input action event on '{Transform.GetPath()}': no action '{Action}'");
            return;
        }

        _action.Started += Forward;
        _action.Performed += Forward;
        _action.Canceled += Forward;
    }

    protected internal override void OnDisabled()
    {
        if (_action is null)
            return;
        _action.Started -= Forward;
        _action.Performed -= Forward;
        _action.Canceled -= Forward;
        _action = null;
    }

    /// <summary>
    /// The action's state while it is in progress (a stick held since before this component was enabled
    /// sends no callback until it changes): a performed context with its current value.
    /// </summary>
    public bool TryGetInProgress(out InputActionContext context)
    {
        context = default;
        if (_action is not { Phase: InputActionPhase.Started or InputActionPhase.Performed } action)
            return false;
        context = new InputActionContext(action, InputActionPhase.Performed, action.Value);
        return true;
    }

    private void Forward(InputActionContext context) => Callback.Invoke(context);
}
