/*
 * Each hit starts its own sequence: it waits the delay, puts the hit material on the renderers,
 * waits the duration and puts back the materials recorded in OnCreated. Sequences may overlap, so
 * with a duration of 0.2 s and equal delays, a second hit 0.1 s after the first loses the hit
 * material halfway through its own flash, when the first one restores. Disabling or destroying the
 * component stops the sequences.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A hit flashes the hit material on its renderers after a delay and then restores the materials they started with.</summary>
public sealed class HitMaterialSwitcher : SceneComponent
{
    private readonly ComponentSequences _sequences = new();

    [Designer]
    private List<Renderer> _renderers = new();

    [Designer]
    private Material? _hitMaterial;

    [Designer]
    private float _delay;

    [Designer]
    private float _duration = 0.2f;

    /// <summary>
    /// Matches _renderers by index, so the list must keep its order after creation; an entry is
    /// null where the list entry was null.
    /// </summary>
    private Material?[] _startMaterials = [];

    public void Hit() => SetHitMaterial(_delay, _duration);

    /// <summary>Hits do not cancel one another: each restores the materials recorded at creation.</summary>
    public void SetHitMaterial(float delay, float duration) => _sequences.Start(token => Flash(delay, duration, token));

    protected override void OnCreated()
    {
        _startMaterials = new Material?[_renderers.Count];
        for (var i = 0; i < _renderers.Count; i++)
            _startMaterials[i] = _renderers[i]?.SharedMaterial;
    }

    protected override void OnDisabled() => _sequences.StopAll();

    protected override void OnDestroyed() => _sequences.StopAll();

    private async Task Flash(float delay, float duration, CancellationToken token)
    {
        await GameTask.Delay(delay, token: token);
        for (var i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i] is { } renderer)
                renderer.SharedMaterial = _hitMaterial;
        }

        await GameTask.Delay(duration, token: token);
        // The second bound ends the loop at the recorded array if the list has grown since
        // creation.
        for (var i = 0; i < _renderers.Count && i < _startMaterials.Length; i++)
        {
            if (_renderers[i] is { } renderer)
                renderer.SharedMaterial = _startMaterials[i];
        }
    }
}
