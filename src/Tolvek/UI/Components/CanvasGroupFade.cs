using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>
/// Fades the canvas group on its object; for designer-bound scene events. Fades run on real time, as screen
/// animations do, so they keep step with them while the game is frozen.
/// </summary>
public sealed class CanvasGroupFade : SceneComponent
{
    private Tween? _tween;

    /// <summary>From transparent to opaque over the seconds.</summary>
    public void FadeIn(float seconds) => Fade(0f, 1f, seconds);

    /// <summary>From the current opacity to transparent over the seconds.</summary>
    public void FadeOut(float seconds) => Fade(null, 0f, seconds);

    private void Fade(float? from, float to, float seconds)
    {
        var group = GetComponent<CanvasGroup>();
        if (group is null)
            return;
        _tween?.Kill();
        if (from is { } start)
            group.Alpha = start;
        _tween = group.FadeTo(to, seconds).SetUnscaledTime().SetLink(SceneObject);
    }
}
