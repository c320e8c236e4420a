/*
 * Lets scene events switch the lens through its presenter, which is given the source's Guid in the
 * setup. Each fixed step reads the presenter back: IsActivated goes to the animator and Diameter
 * becomes the scale of the reflecting disc.
 */
using System.Numerics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A lens in front of a source: scene events switch the source; its disc follows the beam's diameter.</summary>
public sealed class LightLensView : View<LightLensPresenter, LightLensPresenter.Setup>, ILightDirectionSwitcher
{
    private static readonly int _activeAnimatorHash = Animator.StringToHash("ACTIVE");

    [Designer]
    private Animator? _animator;
    [Designer]
    private LightSourceView? _lightSourceView;
    [Designer]
    private Transform? _reflectTransform;
    [Designer]
    private bool _isActiveOnStart;

    /// <summary>
    /// A lens with no source assigned passes Guid.Empty.
    /// </summary>
    protected override LightLensPresenter.Setup GetSetup() => new()
    {
        LightSourceGuid = _lightSourceView?.Guid ?? Guid.Empty,
        ViewPath = TransformExtension.GetPath(Transform),
    };

    protected override Task PresenterAttached()
    {
        // Completes once the lens is initialised.
        if (_isActiveOnStart)
            Presenter?.SetActive(true).Forget();
        return base.PresenterAttached();
    }

    protected override void FixedStep()
    {
        if (Presenter is not { } presenter)
            return;
        // Polled in each step rather than subscribed, so no change can be missed here; for the
        // disc below, a diameter of 0.5 gives a scale of 0.5 on all three axes.
        _animator?.SetBool(_activeAnimatorHash, presenter.IsActivated);
        if (_reflectTransform is not null)
            _reflectTransform.LocalScale = new Vector3(presenter.Diameter);
    }

    /// <summary>
    /// The task is not awaited: the caller goes on even if the switch has yet to complete.
    /// </summary>
    public void SetActive(bool isActive) => Presenter?.SetActive(isActive).Forget();

    public void ChangeActivity() => Presenter?.ChangeActivity();

    public void SetVisible(bool isVisible) => _lightSourceView?.SetVisible(isVisible);
}
