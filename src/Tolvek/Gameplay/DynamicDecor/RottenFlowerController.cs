/*
 * Keeps one rotten value, set to 1 at start, which Refresh turns into a shader value, a blend
 * shape weight and the moved transform's scale and height. StartTween and FrameStep hand over to
 * the tween list, which calls IRottenTweenOwner.Step for each run due; that stores the new value,
 * refreshes and may raise the half event. Disabling drops the running tweens without changing the
 * value.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// The rotten look of a flower: starts fully rotten; its value drives "_RottenValue", blend shape 0 and the
/// flower head's size and height through curves. A tween raises <see cref="_OnHalfHealth"/> once halfway.
/// </summary>
public sealed class RottenFlowerController : SceneComponent, IRottenTweenOwner
{
    [Designer] private MeshRenderer? _renderer;
    [Designer] private float _rottenValue;
    [Designer] private Curve _rottenCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private Curve _movedCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private Curve _sizeXZCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private Curve _sizeYCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private Vector2 _yPositions;
    [Designer] private Transform? _movedTransform;
    [Designer] private float _duration = 1f;
    [Designer(Name = "OnHalfHealth")] private SceneEvent _OnHalfHealth = new();

    private RottenTweens _tweens;

    public float RottenValue => _rottenValue;

    public SceneEvent OnHalfHealth => _OnHalfHealth;

    protected override void OnStart()
    {
        _rottenValue = 1f;
        Refresh();
    }

    protected override void OnDisabled() => _tweens.Clear();

    public void Refresh()
    {
        var r = _rottenCurve.Evaluate(_rottenValue);
        if (_renderer is { IsDestroyed: false })
        {
            _renderer.Overrides.SetFloat(DecorShaderIds.RottenValue, r);
            // Runs opposite to the curve's result: r = 0.25 gives a weight of 75.
            _renderer.SetBlendShapeWeight(0, (1f - r) * 100f);
        }

        if (_movedTransform is null)
            return;
        // The head's curves read the raw value, not the r shaped by _rottenCurve.
        var v = _rottenValue;
        var xz = _sizeXZCurve.Evaluate(v);
        _movedTransform.LocalScale = new Vector3(xz, _sizeYCurve.Evaluate(v), xz);
        // With _yPositions of (0.5, 2), a curve result of 0.5 gives a height of 1.25.
        _movedTransform.LocalPosition = new Vector3(0f, _yPositions.X + (_yPositions.Y - _yPositions.X) * _movedCurve.Evaluate(v), 0f);
    }

    public void StartTween(bool toHealthy) => _tweens.Start(this, _rottenValue, toHealthy ? 0f : 1f);

    protected override void FrameStep() => _tweens.StepFrame(this);

    void IRottenTweenOwner.Step(ref RottenTweens.Run run, float dt)
    {
        var running = run.Step(dt, _duration, out _rottenValue);
        Refresh();
        if (running && !run.HalfRaised && run.T >= _duration / 2f)
        {
            // Set before Invoke: a handler that starts a tween may make the run array grow, after
            // which a write through run would miss the new array.
            run.HalfRaised = true;
            _OnHalfHealth.Invoke();
        }
    }
}
