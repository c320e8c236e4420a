using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Names the animator that plays the hero's custom animations.</summary>
public sealed class PlayCustomAnimationView : View<PlayCustomAnimationPresenter, PlayCustomAnimationPresenter.Setup>
{
    [Designer]
    private Animator? _animator;

    protected override PlayCustomAnimationPresenter.Setup GetSetup() => new() { Animator = _animator };
}
