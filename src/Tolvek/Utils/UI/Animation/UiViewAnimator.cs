using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;

namespace Tolvek.Utils;

/// <summary>
/// The show animator of a screen object: its bool parameter "IsOpen" plays the appear (fade in, scale up)
/// or the disappear (fade out, scale down) on the object's canvas group and rect. Each direction is a state
/// carrying its behaviour, which finishes when the tween has played; a direction gets a fresh behaviour when
/// the object is enabled and when the other direction starts. Screens animate on real time by default, so they
/// open and close while the game's time scale is 0.
/// </summary>
public sealed class UiViewAnimator : SceneComponent
{
    public const string IsOpenParameter = "IsOpen";

    [Designer]
    private float _appearDuration = 0.25f;
    [Designer]
    private float _disappearDuration = 0.2f;
    [Designer]
    private Vector2 _hiddenScale = new(0.9f);
    [Designer]
    private Ease _ease = Ease.OutQuad;
    [Designer]
    private bool _isUnscaledTime = true;

    private UiViewAppearStateBehaviour _appear = new();
    private UiViewDisappearStateBehaviour _disappear = new();
    private CanvasGroup? _group;
    private RectTransform? _rect;
    private Tween? _playing;
    private bool _isOpen;

    public float AppearDuration { get => _appearDuration; set => _appearDuration = Math.Max(0, value); }

    public float DisappearDuration { get => _disappearDuration; set => _disappearDuration = Math.Max(0, value); }

    /// <summary>Plays on real time, ignoring the time scale.</summary>
    public bool IsUnscaledTime { get => _isUnscaledTime; set => _isUnscaledTime = value; }

    public bool GetBool(string parameter) => parameter == IsOpenParameter && _isOpen;

    public void SetBool(string parameter, bool value)
    {
        if (parameter != IsOpenParameter)
        {
            Log.Warning($"{this}: no parameter '{parameter}'");
            return;
        }

        _isOpen = value;
        if (value)
        {
            if (_disappear.IsFinished.Value)
                _disappear = new UiViewDisappearStateBehaviour();
            Play(1f, Vector2.One, _appearDuration, _appear);
        }
        else
        {
            if (_appear.IsFinished.Value)
                _appear = new UiViewAppearStateBehaviour();
            Play(0f, _hiddenScale, _disappearDuration, _disappear);
        }
    }

    /// <summary>The current behaviour of kind <typeparamref name="T"/>, or none.</summary>
    public T? GetBehaviour<T>() where T : UiViewStateBehaviour
    {
        if (_appear is T appear)
            return appear;
        return _disappear as T;
    }

    protected override void OnCreated()
    {
        _group = GetComponent<CanvasGroup>();
        _rect = GetComponent<RectTransform>();
    }

    protected override void OnEnabled()
    {
        if (_appear.IsFinished.Value)
            _appear = new UiViewAppearStateBehaviour();
        if (_disappear.IsFinished.Value)
            _disappear = new UiViewDisappearStateBehaviour();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    private void Play(float alpha, Vector2 scale, float duration, UiViewStateBehaviour behaviour)
    {
        Stop();
        var group = _group;
        var rect = _rect;
        var sequence = Tweens.Sequence();
        if (group is not null)
            sequence.Join(group.FadeTo(alpha, duration).SetEase(_ease));
        if (rect is not null)
            sequence.Join(rect.ScaleTo(scale, duration).SetEase(_ease));
        if (group is null && rect is null)
            sequence.AppendInterval(duration);
        sequence.SetLink(SceneObject);
        sequence.SetUnscaledTime(_isUnscaledTime);
        sequence.OnComplete(behaviour.OnStateExit);
        _playing = sequence;
    }

    private void Stop()
    {
        var playing = _playing;
        _playing = null;
        playing?.Kill();
    }
}
