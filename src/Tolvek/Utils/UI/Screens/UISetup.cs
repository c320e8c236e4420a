/*
 * Gathers the clicks of a screen's close buttons, hooked up once on creation, into one reactive
 * flag that the screen view listens to so it can close its presenter.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Utils;

/// <summary>A screen's close buttons and title; every close click assigns true to <see cref="IsClosed"/>.</summary>
public sealed class UISetup : SceneComponent
{
    [Designer]
    private List<Button> _closeButtons = new();
    [Designer]
    private TextLabel? _title = null;
    private readonly ReactiveValue<bool> _isClosed = new(false);

    public IReadOnlyReactiveValue<bool> IsClosed => _isClosed;

    public IReadOnlyList<Button> CloseButtons => _closeButtons;

    public void SetTitle(string title)
    {
        // The title label is optional; without one the text is dropped silently.
        if (_title is not null)
            _title.Text = title;
    }

    protected override void OnCreated()
    {
        foreach (var button in _closeButtons)
        {
            // Empty slots in the list are skipped.
            if (button is not null)
                button.OnClick(OnCloseClicked, DestroyCancellationToken);
        }
    }

    private void OnCloseClicked() => _isClosed.Value = true;
}
