using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Localization;

/// <summary>
/// Keeps a label's text (and, when given, its font) in the selected locale. It follows the locale from its first
/// enabling to its destruction, refreshing only while enabled, so showing and hiding it again makes no garbage.
/// </summary>
public sealed class LocalizedLabel : SceneComponent
{
    private IDisposable? _subscription;
    private LocalizationSystem? _localization;

    public LocalizedString String { get; set; } = new();

    public LocalizedAsset<FontAsset>? Font { get; set; }

    public TextLabel? Label { get; set; }

    /// <summary>Sets the arguments and shows the string again.</summary>
    public void SetArguments(params object?[] arguments)
    {
        String.Arguments = arguments;
        Refresh();
    }

    public void Refresh()
    {
        var label = Label ??= GetComponent<TextLabel>();
        if (label is null || _localization is null)
            return;
        label.Text = String.Resolve(_localization);
        if (Font?.Get(_localization) is { } font)
            label.Font = font;
    }

    protected internal override void OnEnabled()
    {
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        if (_subscription is not null && ReferenceEquals(localization, _localization))
        {
            Refresh();
            return;
        }

        _subscription?.Dispose();
        _localization = localization;
        _subscription = localization?.Selected.Subscribe(_ =>
        {
            if (IsActiveAndEnabled)
                Refresh();
        });
        // Subscribing shows the current locale at once, also before the object counts as active.
        Refresh();
    }

    protected internal override void OnDestroyed()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
