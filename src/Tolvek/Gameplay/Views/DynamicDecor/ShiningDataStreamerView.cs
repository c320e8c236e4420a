using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Writes "_playerPosition", "_alpha" and "_additiveForced" into its renderer's property block after all
/// per-frame work; fades the alpha in and out and flashes the additive value for scene events.
/// </summary>
public sealed class ShiningDataStreamerView : View<ShiningDataStreamerPresenter>
{
    public const float PulseDuration = 1f;

    private static readonly int PlayerPositionId = ShaderProperty.PropertyToId("_playerPosition");
    private static readonly int AlphaId = ShaderProperty.PropertyToId("_alpha");
    private static readonly int AdditiveForcedId = ShaderProperty.PropertyToId("_additiveForced");

    [Designer]
    private Renderer? _shiningRenderer;
    [Designer]
    private float _alpha;
    [Designer]
    private bool _showOnAwake;
    [Designer]
    private float _showDuration;
    [Designer]
    private float _hideDuration;
    [Designer]
    private float _additiveForced;

    private readonly MaterialPropertyBlock _block = new();
    private CancellationTokenSource _shineCts = new();

    public float Alpha => _alpha;

    public float AdditiveForced => _additiveForced;

    /// <summary>Fades the alpha to 1 over the show duration; for scene events.</summary>
    public void Show() => Fade(1f, _showDuration).Forget();

    /// <summary>Fades the alpha to 0 over the hide duration; for scene events.</summary>
    public void Hide() => Fade(0f, _hideDuration).Forget();

    /// <summary>Flashes the additive value from 1 down to 0 over a second; for scene events.</summary>
    public void Pulse() => RunPulse().Forget();

    /// <summary>Stops every fade and pulse: full alpha, no flash; for scene events.</summary>
    public void ResetShine()
    {
        _shineCts.Cancel();
        _shineCts.Dispose();
        _shineCts = new CancellationTokenSource();
        _alpha = 1f;
        _additiveForced = 0f;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_showOnAwake)
            Show();
    }

    protected override void LateStep()
    {
        if (_shiningRenderer is null)
            return;
        _shiningRenderer.GetPropertyBlock(_block);
        if (Presenter is { } presenter)
        {
            var position = presenter.PlayerPosition;
            _block.SetVector(PlayerPositionId, new Vector4(position, 0f));
        }

        _block.SetFloat(AlphaId, _alpha);
        _block.SetFloat(AdditiveForcedId, _additiveForced);
        _shiningRenderer.SetPropertyBlock(_block);
    }

    protected override void OnObjectDestroyed()
    {
        _shineCts.Cancel();
        base.OnObjectDestroyed();
    }

    // A new fade does not stop one already running: both write the alpha until each ends.
    private async Task Fade(float target, float duration)
    {
        var token = _shineCts.Token;
        var time = EngineRuntime.RequireAny().Time;
        var from = _alpha;
        var t = 0f;
        while (t < duration)
        {
            _alpha = from + Math.Clamp(t / duration, 0f, 1f) * (target - from);
            t += time.DeltaTime;
            await GameTask.NextFrame(token);
        }

        _alpha = target;
    }

    private async Task RunPulse()
    {
        var token = _shineCts.Token;
        var time = EngineRuntime.RequireAny().Time;
        var t = 0f;
        while (t < PulseDuration)
        {
            _additiveForced = (MathF.Cos(MathF.PI * t / PulseDuration) + 1f) / 2f;
            t += time.DeltaTime;
            await GameTask.NextFrame(token);
        }

        _additiveForced = 0f;
    }
}
