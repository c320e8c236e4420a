/*
 * Enabling runs a fade's first step at once and FrameStep carries it on until the elapsed time
 * reaches FadeDuration, each step writing a new alpha into the one property block that was filled
 * at enable.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>At each enable fades its renderer in over two seconds through "_EnableAlpha".</summary>
public sealed class OnEnableFadeInSprite : SceneComponent
{
    public const float FadeDuration = 2f;

    [Designer] private Renderer? _renderer;

    private readonly MaterialPropertyBlock _block = new();
    private float _elapsed;
    private bool _fading;
    private long _startFrame;

    public bool IsFading => _fading;

    protected override void OnEnabled()
    {
        // Cleared before the renderer check, so with no renderer FrameStep does not reach Step,
        // which needs one.
        _fading = false;
        _renderer ??= GetComponent<Renderer>();
        if (_renderer is null)
            return;
        _renderer.GetPropertyBlock(_block);
        _elapsed = 0f;
        _fading = true;
        var runtime = EngineRuntime.RequireAny();
        var time = runtime.Time;
        _startFrame = DecorFrames.StartStamp(runtime);
        Step(time.DeltaTime);
    }

    protected override void OnDisabled() => _fading = false;

    protected override void FrameStep()
    {
        var time = EngineRuntime.RequireAny().Time;
        // The start frame is skipped because OnEnabled has already stepped it.
        if (_fading && time.FrameCount != _startFrame)
            Step(time.DeltaTime);
    }

    private void Step(float dt)
    {
        _elapsed += dt;
        // After 0.5 s this gives 0.5 / 2 = 0.25; a last step that overshoots is held at 1.
        _block.SetFloat(DecorShaderIds.EnableAlpha, Math.Clamp(_elapsed / FadeDuration, 0f, 1f));
        _renderer!.SetPropertyBlock(_block);
        if (_elapsed >= FadeDuration)
            _fading = false;
    }
}
