namespace Tolvek.UI;

/// <summary>The jump button's icon: jump or glide.</summary>
public sealed class JumpButtonIconChangeView : IconToStateBindingView<JumpButtonIconChangePresenter, JumpButtonIconChangePresenter.State>
{
    protected override void FrameStep() => Presenter?.Tick();
}
