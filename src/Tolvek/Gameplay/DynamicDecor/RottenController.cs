/*
 * Holds one rotten value and pushes it to the listed renderers as overrides. StartTween adds a run
 * to the tween list, which calls back into IRottenTweenOwner.Step at once and then from FrameStep
 * on later frames; each callback stores the new value and refreshes the renderers. Disabling drops
 * the running tweens and leaves the value where it stood.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// The rotten look of a plant: hands "_RottenValue" and "_pool" to its renderers and tweens the value
/// toward healthy (0) or rotten (1), switching listed renderers off at each tween's end.
/// </summary>
public sealed class RottenController : SceneComponent, IRottenTweenOwner
{
    [Designer] private float _rottenValue;
    [Designer] private List<Renderer?> _renderers = new();
    [Designer] private float _duration = 1f;
    [Designer] private float _maxSize = 1f;
    [Designer] private List<int> _disableRenderersOnEndTween = new();
    [Designer] private List<int> _renderersNeedSwitchMaterial = new();
    [Designer] private Material? _flowerMaterialRotten;

    /// <summary>
    /// A mutable struct: were this field readonly, Start and StepFrame would change a copy.
    /// </summary>
    private RottenTweens _tweens;

    public float RottenValue => _rottenValue;

    public int RunningTweens => _tweens.Count;

    protected override void OnEnabled()
    {
        Refresh();
        if (_flowerMaterialRotten is null)
            return;
        foreach (var index in _renderersNeedSwitchMaterial)
        {
            if (RendererAt(index) is { } renderer)
                renderer.Material = _flowerMaterialRotten;
        }
    }

    protected override void OnDisabled() => _tweens.Clear();

    public void Refresh()
    {
        // W shrinks as the plant rots: value 0.25 with a max size of 2 gives 0.75 × 2 = 1.5.
        var pool = new Vector4(Transform.Position, (1f - _rottenValue) * _maxSize);
        foreach (var renderer in _renderers)
        {
            if (renderer is null || renderer.IsDestroyed)
                continue;
            var block = renderer.Overrides;
            block.SetFloat(DecorShaderIds.RottenValue, _rottenValue);
            block.SetVector(DecorShaderIds.Pool, pool);
        }
    }

    public void StartTween(bool toHealthy) => _tweens.Start(this, _rottenValue, toHealthy ? 0f : 1f);

    protected override void FrameStep() => _tweens.StepFrame(this);

    void IRottenTweenOwner.Step(ref RottenTweens.Run run, float dt)
    {
        // With several runs alive each overwrites the value, so the one started last decides the
        // frame.
        var running = run.Step(dt, _duration, out _rottenValue);
        Refresh();
        if (running)
            return;
        // Reached by tweens to healthy as well as to rotten.
        foreach (var index in _disableRenderersOnEndTween)
            RendererAt(index)?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The unsigned compare rejects negative indices too, as -1 becomes 4294967295.
    /// </summary>
    private Renderer? RendererAt(int index) =>
        (uint)index < (uint)_renderers.Count && _renderers[index] is { IsDestroyed: false } r ? r : null;
}
