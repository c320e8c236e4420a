/*
 * Packs the scene-authored settings and this object's transform into the Setup for the presenter,
 * then forwards calls to it. A call made while no presenter is attached is dropped, not queued.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A flying-icon source on its own object; scene events and code call <see cref="Invoke"/> and <see cref="SetCount"/>.</summary>
public sealed class ProjectileSourceView : View<ProjectileSourcePresenter, ProjectileSourcePresenter.Setup>
{
    [Designer]
    private string _receiverId = "";
    [Designer]
    private IObjectTemplate? _projectileTemplate;
    [Designer]
    private Curve _curve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer]
    private float _duration = 0.6f;
    [Designer]
    private float _delayBetween = 0.08f;
    [Designer]
    private int _count = 1;
    [Designer]
    private bool _isWorld;

    protected override ProjectileSourcePresenter.Setup GetSetup() =>
        new(Transform, _receiverId, _projectileTemplate, _curve, _duration, _count, _delayBetween, _isWorld);

    public void Invoke() => Presenter?.Invoke();

    /// <summary>
    /// The _count field keeps its authored value, so a Setup built after this call carries the
    /// authored count again.
    /// </summary>
    public void SetCount(int count) => Presenter?.SetCount(count);
}
