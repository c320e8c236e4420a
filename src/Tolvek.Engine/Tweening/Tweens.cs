/*
 * Builds tweens from a getter, a setter, an end value and a duration, and hands each one to the
 * current runtime's TweenRunner. The extension methods wrap the To overloads with closures over
 * one property and link the tween to the owning scene object. Registration always goes through
 * Runner, which gives null when the thread has no current runtime; the tween is then still
 * returned, but no runner advances it.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tweening;

/// <summary>Makes tweens on the calling thread's runtime; they play from the next frame.</summary>
public static class Tweens
{
    /// <summary>
    /// The formula does not clamp t, so an eased value above 1 passes the end: from 0 to 10, t =
    /// 1.1 sets 11.
    /// </summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Play(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    /// <summary>Integer steps: the eased value rounded to the nearest whole number.</summary>
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Play(new ValueTween<int>(getter, setter, end, duration, static (a, b, t) => (int)MathF.Round(a + (b - a) * t)));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Play(new ValueTween<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Play(new ValueTween<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public static ValueTween<UiColor> To(Func<UiColor> getter, Action<UiColor> setter, UiColor end, float duration) =>
        Play(new ValueTween<UiColor>(getter, setter, end, duration, UiColor.Lerp));

    /// <summary>
    /// The sequence is registered while still empty, so the caller can fill it after this returns
    /// and before the runner's next update.
    /// </summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Runner()?.Add(s);
        return s;
    }

    /// <summary>
    /// The getter runs when the tween begins, not at this call, so the fade starts from the alpha
    /// of that moment.
    /// </summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetLink(group.SceneObject);

    public static Tween ScaleTo(this RectTransform rect, Vector2 scale, float duration) =>
        To(() => rect.Scale, v => rect.Scale = v, scale, duration).SetLink(rect.SceneObject);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        To(() => transform.LocalScale, v => transform.LocalScale = v, scale, duration).SetLink(transform.SceneObject);

    public static Tween ColorTo(this Graphic graphic, UiColor color, float duration) =>
        To(() => graphic.Color, v => graphic.Color = v, color, duration).SetLink(graphic.SceneObject);

    /// <summary>Reveals (or hides) characters of a label one by one; starts from the count shown now.</summary>
    public static Tween VisibleCharactersTo(this TextLabel label, int count, float duration) =>
        To(() => Math.Min(label.MaxVisibleCharacters, label.VisibleCharacterCount), v => label.MaxVisibleCharacters = v, count, duration)
            .SetEase(Ease.Linear).SetLink(label.SceneObject);

    private static T Play<T>(T tween) where T : Tween
    {
        Runner()?.Add(tween);
        return tween;
    }

    /// <summary>
    /// Install reuses the runtime's runner if there is one, so tweens of one runtime share a list.
    /// </summary>
    private static TweenRunner? Runner() => EngineRuntime.Current is { } runtime ? TweenRunner.Install(runtime) : null;
}
