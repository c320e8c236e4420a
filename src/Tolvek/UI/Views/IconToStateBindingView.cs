/*
 * Maps presenter states to sprites set up in the scene and puts the matching one on an image. The
 * list is turned into a dictionary when the presenter attaches, and OnState looks each new state
 * up there.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Swaps an image's sprite with its presenter's state; a state without a sprite leaves the image as it is.</summary>
public abstract class IconToStateBindingView<TPresenter, TState> : View<TPresenter>
    where TPresenter : StateBindingPresenter<TState>
    where TState : struct, Enum
{
    [Designer]
    private List<StateSprite<TState>> _icons = new();
    [Designer]
    private Image? _image;
    private Dictionary<TState, Sprite?> _iconsCache = new();

    protected override Task PresenterAttached()
    {
        // Filled before the subscription, which can deliver the current state at once.
        _iconsCache = new Dictionary<TState, Sprite?>(_icons.Count);
        foreach (var icon in _icons)
        {
            // For a state listed twice the later entry wins. An entry with a null sprite is kept,
            // so that state clears the image.
            if (icon is not null)
                _iconsCache[icon.State] = icon.Sprite;
        }

        Presenter!.CurrentState.Subscribe(OnState, DestroyCancellationToken);
        return Task.CompletedTask;
    }

    private void OnState(TState state)
    {
        if (_image is not null && _iconsCache.TryGetValue(state, out var sprite))
            _image.Sprite = sprite;
    }
}
