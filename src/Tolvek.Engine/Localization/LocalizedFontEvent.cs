/*
 * Subscribes to the selected locale while enabled, resolves the font through the localized asset
 * and passes it to the event's listeners.
 */
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;

namespace Tolvek.Engine.Localization;

/// <summary>Raises <see cref="OnFontChanged"/> with the selected locale's font when enabled and whenever the locale changes.</summary>
public sealed class LocalizedFontEvent : SceneComponent
{
    private IDisposable? _subscription;

    public LocalizedAsset<FontAsset>? Font { get; set; }

    public SceneEvent<FontAsset> OnFontChanged { get; } = new();

    protected internal override void OnEnabled()
    {
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        // Without a localization system there is no subscription, and the next attempt comes with
        // the next enabling.
        if (localization is null)
            return;
        _subscription = localization.Selected.Subscribe(_ =>
        {
            // Listeners are not called when no font is found.
            if (Font?.Get(localization) is { } font)
                OnFontChanged.Invoke(font);
        });
    }

    protected internal override void OnDisabled()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
