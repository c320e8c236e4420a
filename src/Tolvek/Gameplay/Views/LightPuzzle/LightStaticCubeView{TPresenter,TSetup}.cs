/*
 * Builds the setup that names receiver and source by Guid, then in each fixed step runs the
 * presenter's step and shows its IsActivated on the animator. Derived views add to this by
 * overriding GetSetup, OnFixedStep or SetVisible and calling the base method, without which the
 * shared part is lost.
 */
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Base view of the light cubes: builds the cube's setup, runs its fixed step and shows "ACTIVE" on its animator.</summary>
public abstract class LightStaticCubeView<TPresenter, TSetup> : View<TPresenter, TSetup>, ILightDirectionSwitcher
    where TPresenter : LightStaticCubePresenter<TSetup>
    where TSetup : LightStaticCubePresenter.Setup, new()
{
    /// <summary>
    /// A static field of a generic class exists once per closed type; the copies hold the same
    /// hash.
    /// </summary>
    private static readonly int _activeAnimatorHash = Animator.StringToHash("ACTIVE");

    [Designer]
    private Animator? _animator;
    [Designer]
    private int _lightsCountForActivate = 1;
    [Designer]
    private LightReceiverView? _lightReceiverView;
    [Designer]
    private LightSourceView? _lightSourceView;

    private bool _hasAnimator;

    protected override void OnCreated()
    {
        base.OnCreated();
        _hasAnimator = _animator is not null;
    }

    protected override TSetup GetSetup() => new()
    {
        LightsCountForActivate = _lightsCountForActivate,
        LightReceiverGuid = _lightReceiverView?.Guid ?? Guid.Empty,
        LightSourceGuid = _lightSourceView?.Guid ?? Guid.Empty,
        ViewPath = TransformExtension.GetPath(Transform),
    };

    public virtual void SetVisible(bool isVisible) => _lightSourceView?.SetVisible(isVisible);

    /// <summary>The cube's fixed-step work.</summary>
    protected virtual void OnFixedStep()
    {
        if (Presenter is not { } presenter)
            return;
        // The presenter steps first, so the animator shows the state of this step and not of the
        // last.
        presenter.FixedStep();
        if (_hasAnimator)
            _animator!.SetBool(_activeAnimatorHash, presenter.IsActivated);
    }

    /// <summary>
    /// Sealed, so derived views add their work in OnFixedStep and choose its order by where they
    /// call the base.
    /// </summary>
    protected sealed override void FixedStep() => OnFixedStep();
}
