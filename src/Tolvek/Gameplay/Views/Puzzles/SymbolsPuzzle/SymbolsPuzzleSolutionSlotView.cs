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
        if (symbol != PuzzleSymbol.None)
        {
            _onNormalChanged?.Invoke();
            return;
        }

        if (_symbolSprite is not null)
            _symbolSprite.Sprite = null;
        if (_symbolSpriteGlow is not null)
            _symbolSpriteGlow.Sprite = null;
        _onNone?.Invoke();
    }

    private void OnSymbolDataChanged(SymbolData data)
    {
        if (_symbolSprite is not null)
            _symbolSprite.Sprite = LoadSprite(data.SpriteCore);
        if (_symbolSpriteGlow is not null)
            _symbolSpriteGlow.Sprite = LoadSprite(data.SpriteGlow);
    }

    private static Texture? LoadSprite(string? path)
    {
        if (string.IsNullOrEmpty(path) || EngineRuntime.Current is not { } runtime)
            return null;
        var library = runtime.Get<ContentLibrary>() ?? runtime.Get<SceneLoader>()?.Library;
        return library?.LoadAssetFile<Texture>(path);
    }
}
