using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A flat shadow under a moving object: after all per-frame work it measures again only when the object
/// moved, and lays the shadow object on the ground below every frame.
/// </summary>
public sealed class ShadowView : View<ShadowPresenter, ShadowPresenter.Setup>
{
    [Designer]
    private Transform? _shadowTransform;
    [Designer]
    private float _shadowChangeMultiplier;
    [Designer]
    private float _shadowMinSize;
    [Designer]
    private float _shadowOffsetFromGround;

    // Not a position any object holds, so the first frame measures.
    private Vector3 _lastPosition = new(float.NaN);

    /// <summary>How many height measurements the view asked for (tools and tests).</summary>
    public int MeasureCount { get; private set; }

    public Transform? ShadowTransform => _shadowTransform;

    /// <summary>Shows or hides the shadow object.</summary>
    public void SetEnable(bool isEnabled) => _shadowTransform?.SceneObject.SetActive(isEnabled);

    protected override ShadowPresenter.Setup GetSetup() => new()
    {
        ShadowChangeMultiplier = _shadowChangeMultiplier,
        ShadowMinSize = _shadowMinSize,
        ShadowOffsetFromGround = _shadowOffsetFromGround,
    };

    protected override void LateStep() => Place();

    /// <summary>The late step's work: measures again when the object moved and lays the shadow down.</summary>
    public void Place()
    {
        if (Presenter is not { IsReady: true } presenter)
            return;
        var position = Transform.Position;
        // Any coordinate differing (NaN never equals) asks for a new cast.
        if (position.X != _lastPosition.X || position.Y != _lastPosition.Y || position.Z != _lastPosition.Z)
        {
            presenter.Measure(position);
            MeasureCount++;
        }

        if (_shadowTransform is { } shadow && !IsDestroyed)
        {
            shadow.Position = position - new Vector3(0f, presenter.DistanceToGround, 0f);
            var scale = shadow.LocalScale;
            shadow.LocalScale = new Vector3(presenter.ShadowSize, scale.Y, presenter.ShadowSize);
            shadow.Rotation = Rotations.FromToRotation(shadow.Up, presenter.Up) * shadow.Rotation;
        }

        _lastPosition = position;
    }
}
