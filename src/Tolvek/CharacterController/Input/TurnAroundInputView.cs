using System.Numerics;
using Tolvek.Engine.Input;

namespace Tolvek.CharacterController;

/// <summary>Scene end of the turn-around stick: only its x counts.</summary>
public sealed class TurnAroundInputView : BaseInputView<TurnAroundInputPresenter>
{
    protected override void SetValue(InputActionContext context)
    {
        if (Presenter is { } presenter)
            presenter.Value = new Vector3(0f, context.ReadVector2().X, 0f);
    }
}
