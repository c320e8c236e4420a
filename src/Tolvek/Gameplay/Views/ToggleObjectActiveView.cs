using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Switches its own object on or off whenever its flag is assigned.</summary>
public sealed class ToggleObjectActiveView : BaseToggleActivityView<BaseToggleActivityPresenter>
{
    protected override void OnActiveChange(bool isActive) => SceneObject.SetActive(isActive);
}
