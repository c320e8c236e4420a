/*
 * Connects the designer values and engine callbacks of a lamp to its presenter, which owns the
 * current radius. GetSetup packs the fields for the presenter; after that the view forwards
 * enabling and Activate, and in each fixed step passes its position in and reads the radius back
 * to size the light sphere. With no presenter, those calls and the step do nothing.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A melt lamp: steps its presenter with its position and scales the light sphere to the radius.</summary>
public sealed class MeltLampView : View<MeltLampPresenter, MeltLampPresenter.Setup>
{
    [Designer]
    private float _radius = 4f;
    [Designer]
    private float _appearDuration = 0.5f;
    [Designer]
    private float _delay = 3f;
    [Designer]
    private float _restoreSpeed = 2f;
    [Designer]
    private Curve _appearGrowCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer]
    private Curve _restoreCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer]
    private Transform? _lightTransform;
    [Designer]
    private bool _isAlwaysActive;
    [Designer]
    private SceneEvent? _onActivated;
    [Designer]
    private SceneEvent? _onRestored;
    [Designer]
    private Transform? _impactFX;

    /// <summary>The impact effect the editor preview scales.</summary>
    public Transform? ImpactFX => _impactFX;

    /// <summary>
    /// Some values change name on the way: _restoreCurve arrives as MeltingCurve and _restoreSpeed
    /// as Speed. The light transform is handed over too, although FixedStep below also writes its
    /// scale.
    /// </summary>
    protected override MeltLampPresenter.Setup GetSetup() => new()
    {
        InitialRadius = _radius,
        Delay = _delay,
        Speed = _restoreSpeed,
        LightTransform = _lightTransform,
        AppearDuration = _appearDuration,
        GrowCurve = _appearGrowCurve,
        MeltingCurve = _restoreCurve,
        IsAlwaysActive = _isAlwaysActive,
        OnActivatedEvent = _onActivated,
        OnRestoreEvent = _onRestored,
        ViewPath = TransformExtension.GetPath(Transform),
    };

    /// <summary>Switches the lamp on; for scene events.</summary>
    public void Activate() => Presenter?.Activate();

    /// <summary>Kept for old scene events; does nothing but log.</summary>
    public void AlwaysActive() =>
        Log.Error("Melt lamp 'AlwaysActive' method is deprecated: " + TransformExtension.GetPath(Transform));

    protected override void OnEnabled() => Presenter?.OnViewEnabled();

    protected override void FixedStep()
    {
        if (Presenter is not { } presenter)
            return;
        // The presenter steps first so that the scale below uses the radius this step leaves, not
        // the one before it.
        presenter.FixedStep(Transform.Position);
        if (_lightTransform is not null)
        {
            // The scale is a diameter: a radius of 4 gives 8 on each axis. WriterToBoxMaterial
            // halves a sphere's scale to get back to the radius, so the two must change together.
            var size = 2f * presenter.CurrentRadius;
            _lightTransform.LocalScale = new System.Numerics.Vector3(size, size, size);
        }
    }
}
