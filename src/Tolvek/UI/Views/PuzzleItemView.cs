using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// One piece of the puzzle picture, chosen by index; shared by the puzzle screen and the puzzle level
/// screens. Without a picture for its piece the image keeps the sprite it was authored with (the empty slot).
/// </summary>
public sealed class PuzzleItemView : View<PuzzleItemPresenter>
{
    [Designer]
    private int _index;
    [Designer]
    private Image? _image;
    private Sprite? _authoredSprite;
    private bool _hasAuthoredSprite;

    public int Index => _index;

    public void SetIndex(int index)
    {
        _index = index;
        Presenter?.SetIndex(index);
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        presenter.SetIndex(_index);
        var subscription = presenter.Icon.Subscribe(Show);
        DestroyCancellationToken.Register(subscription.Dispose);
        return Task.CompletedTask;
    }

    private void Show(Sprite? sprite)
    {
        if (_image is null)
            return;
        if (!_hasAuthoredSprite)
        {
            _authoredSprite = _image.Sprite;
            _hasAuthoredSprite = true;
        }

        _image.Sprite = sprite ?? _authoredSprite;
    }
}
