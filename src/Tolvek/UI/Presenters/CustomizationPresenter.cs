/*
 * Keeps the texts and flags of the hat being tried on and switches the scene light with the
 * screen. TryOnHatMessage drives what is shown: OnTryOnHat refills the reactive values from the
 * hat's config record and its ownership. After initialisation the presenter publishes that message
 * itself for the equipped hat, so its own handler runs along with the other subscribers. Opening
 * publishes the setup's light, and closing publishes the initial one.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The hat customisation screen: the names of the hat tried on and of its variant, its special-effect hint and
/// the screen's own light while open. At its first opening the starting hat counts as owned and the equipped hat
/// is tried on, so every part of the screen sets itself up on it.
/// </summary>
public sealed class CustomizationPresenter : UIPresenter<CustomizationPresenter.Setup>
{
    private readonly ICustomizationHolder _customizationHolder;
    private readonly HatCustomizationConfig _config;
    private readonly ICustomizationViewSharedData _sharedData;
    private readonly IDirectionalLightDataHolder _lightDataHolder;
    /// <summary>
    /// The starting values of these four hold only until the first TryOnHatMessage is handled.
    /// </summary>
    private readonly ReactiveValue<HatSlotPresenter.HatEffectType> _effect = new(HatSlotPresenter.HatEffectType.SpecialEffectOn);
    private readonly ReactiveValue<string> _mainHatName = new("");
    private readonly ReactiveValue<string> _modificationName = new("");
    private readonly ReactiveValue<bool> _isModification = new(false);

    public CustomizationPresenter(IMessageBus messageBus, ICustomizationHolder customizationHolder, HatCustomizationConfig config,
        ICustomizationViewSharedData sharedData, IDirectionalLightDataHolder lightDataHolder)
        : base(messageBus)
    {
        _customizationHolder = customizationHolder;
        _config = config;
        _sharedData = sharedData;
        _lightDataHolder = lightDataHolder;
        Subscribe<TryOnHatMessage>(OnTryOnHat);
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.Customization;

    public override bool IsBlockPlayerControl => true;

    public IReadOnlyReactiveValue<HatSlotPresenter.HatEffectType> Effect => _effect;

    public IReadOnlyReactiveValue<string> MainHatName => _mainHatName;

    public IReadOnlyReactiveValue<string> ModificationName => _modificationName;

    public IReadOnlyReactiveValue<bool> IsModification => _isModification;

    public Engine.UI.RectTransform? SelectedSlot => _sharedData.SelectedHatSlot;

    protected override void AfterInit()
    {
        base.AfterInit();
        var data = _customizationHolder.Data;
        // Only an empty list gets the selected hat, so a profile that owns hats is left alone. It
        // comes before the try-on because OnTryOnHat asks whether the hat is owned.
        if (data.OpenedHats.Count == 0)
            _customizationHolder.AddToOpenedHat((HatType)data.SelectedHat);
        TryOnSelectedAfterFrame().Forget();
    }

    protected override void OnOpened()
    {
        // Without setup data no message goes out and the light stays as it was.
        if (SetupData is { } setup)
            Publish(new AdjustDirectionalLightMessage(setup.AdjustedLightData));
        base.OnOpened();
    }

    protected override void OnClosed()
    {
        Publish(new AdjustDirectionalLightMessage(_lightDataHolder.InitialData));
        base.OnClosed();
    }

    // One frame later, so that every part made in the same frame has set itself up first.
    private async Task TryOnSelectedAfterFrame()
    {
        try
        {
            // The token ends the wait when the presenter is destroyed, and then nothing is
            // published.
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // The selected hat is read after the wait, so a change made during that frame counts.
        Publish(new TryOnHatMessage((HatType)_customizationHolder.Data.SelectedHat));
    }

    private void OnTryOnHat(TryOnHatMessage message)
    {
        var hat = message.SelectedHat;
        // A hat without a record is allowed: hasData guards each use of data, the effect becomes
        // SpecialEffectOff and the secret test is skipped.
        var hasData = _config.TryGetData(hat, out var data);
        _effect.Value = hasData && data.Main.HasSpecialEffect ? HatSlotPresenter.HatEffectType.SpecialEffectOn : HatSlotPresenter.HatEffectType.SpecialEffectOff;
        var isModification = _config.IsModification(hat);
        _isModification.Value = isModification;
        // The secret test must stay first: a secret variant that is not owned then shows the
        // secret name and not that of its main hat. Once it is owned, the next branch gives the
        // main hat's name.
        if (hasData && data.Main.IsSecret && !_customizationHolder.IsHatOpened(hat))
            _mainHatName.Value = LocalizationUtils.GetLocalizedString(_config.SecretHatName.Key);
        else if (isModification)
            _mainHatName.Value = LocalizationUtils.GetLocalizedHat(_config.GetMainHatByModification(hat));
        else
            _mainHatName.Value = LocalizationUtils.GetLocalizedHat(hat);
        // Set for main hats too, where it equals MainHatName unless the secret name is shown;
        // IsModification tells whether the hat is a variant.
        _modificationName.Value = LocalizationUtils.GetLocalizedHat(hat);
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(DirectionalLightData adjustedLightData)
        {
            AdjustedLightData = adjustedLightData;
        }

        /// <summary>The scene light while the screen is open.</summary>
        public DirectionalLightData AdjustedLightData { get; }
    }
}
