/*
 * Shows in one slot the symbol the presenter publishes for it. Two subscriptions work side by
 * side: OnSymbolChanged raises the scene events and clears both renderers for the None symbol,
 * while OnSymbolDataChanged loads the core and glow pictures by path. Both go through Show, which
 * accepts a missing renderer or picture.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A solution slot on the wall: shows its symbol's core and glow pictures, nothing when empty.</summary>
public sealed class SymbolsPuzzleSolutionSlotView : View<SymbolsPuzzleSolutionSlotPresenter, SymbolsPuzzleSolutionSlotPresenter.Setup>
{
    [Designer]
    private int _slotIndex;
    [Designer]
    private SpriteRenderer? _symbolSprite;
    [Designer]
    private SpriteRenderer? _symbolSpriteGlow;
    [Designer]
    private SceneEvent? _onSymbolChanged;
    [Designer]
    private SceneEvent? _onNone;
    [Designer]
    private SceneEvent? _onNormalChanged;

    protected override SymbolsPuzzleSolutionSlotPresenter.Setup GetSetup() => new() { Slot = _slotIndex };

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        presenter.Symbol.Subscribe(OnSymbolChanged, token);
        presenter.SymbolData.Subscribe(OnSymbolDataChanged, token);
        return Task.CompletedTask;
    }

    private void OnSymbolChanged(PuzzleSymbol symbol)
    {
        _onSymbolChanged?.Invoke();
        // A real symbol leaves the pictures to the data handler; only None clears them here,
        // before its own event is raised.
        if (symbol != PuzzleSymbol.None)
        {
            _onNormalChanged?.Invoke();
            return;
        }

        Show(_symbolSprite, null);
        Show(_symbolSpriteGlow, null);
        _onNone?.Invoke();
    }

    private void OnSymbolDataChanged(SymbolData data)
    {
        // Each picture is resolved separately, so data with a core path but no glow path shows the
        // core and hides the glow renderer.
        Show(_symbolSprite, LoadSprite(data.SpriteCore));
        Show(_symbolSpriteGlow, LoadSprite(data.SpriteGlow));
    }

    // A renderer without a sprite would draw a plain quad: it is hidden while it has none.
    private static void Show(SpriteRenderer? renderer, Texture? sprite)
    {
        if (renderer is null)
            return;
        renderer.Sprite = sprite;
        renderer.Enabled = sprite is not null;
    }

    private static Texture? LoadSprite(string? path)
    {
        if (string.IsNullOrEmpty(path) || EngineRuntime.Current is not { } runtime)
            return null;
        // A library registered with the runtime comes first and the scene loader's is the
        // fallback; with neither the result is null.
        var library = runtime.Get<ContentLibrary>() ?? runtime.Get<SceneLoader>()?.Library;
        return library?.LoadAssetFile<Texture>(path);
    }
}
