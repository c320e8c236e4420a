/*
 * Fades sprites by rewriting their alpha once per frame. DoHide and DoShow both run Fade through
 * the shared sequences, which are stopped first and also when the component is disabled or
 * destroyed.
 */
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Fades a group of sprites out over its duration or in over two seconds, keeping each sprite's own colour.</summary>
public sealed class AlphaGroup : SceneComponent
{
    private const float ShowDuration = 2f;

    private readonly ComponentSequences _sequences = new();

    [Designer]
    private List<SpriteRenderer> _spriteRenderers = new();

    [Designer]
    private float _duration = 2f;

    private float _alpha;

    public void DoHide()
    {
        _sequences.StopAll();
        _sequences.Start(token => Fade(_duration, false, token));
    }

    public void DoShow()
    {
        // Two running fades would write opposite alphas to the same sprites, so the old one must
        // stop first.
        _sequences.StopAll();
        _sequences.Start(token => Fade(ShowDuration, true, token));
    }

    protected override void OnDisabled() => _sequences.StopAll();

    protected override void OnDestroyed() => _sequences.StopAll();

    private async Task Fade(float duration, bool show, CancellationToken token)
    {
        var t = 0f;
        // A duration of zero or less skips the loop, and with it the division, and goes straight
        // to the end value.
        while (t < duration)
        {
            _alpha = t / duration;
            var fraction = Math.Clamp(_alpha, 0f, 1f);
            SetAlpha(show ? fraction : 1f - fraction);
            await GameTask.NextFrame(token);
            t += EngineRuntime.Current?.Time.DeltaTime ?? 0f;
        }

        // The loop ends without writing the last step, so the exact end value is set here.
        SetAlpha(show ? 1f : 0f);
    }

    private void SetAlpha(float alpha)
    {
        foreach (var renderer in _spriteRenderers)
        {
            if (renderer is null)
                continue;
            var color = renderer.Color;
            renderer.Color = new Color(color.R, color.G, color.B, alpha);
        }
    }
}
