/*
 * Feeds one reactive hat look from two bus messages: a try-on shows the hat it names, and a level
 * start shows the one stored in the customization data. Both end in SelectHat, which decides
 * whether the real material may be seen.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The try-on hero's hat: a tried hat shows until the next level start, which puts the selected hat back;
/// a secret hat not yet opened shows in the secret material. Nothing is saved.
/// </summary>
public sealed class CharacterHatTryOnChangerPresenter : CommunicativePresenter
{
    private readonly HatConfig _hatConfig;
    private readonly ICustomizationHolder _customizationHolder;
    private readonly HatCustomizationConfig _customizationConfig;
    private readonly ReactiveValue<HatMeshData> _hatMeshData = new(default);

    public CharacterHatTryOnChangerPresenter(IMessageBus messageBus, HatConfig hatConfig, ICustomizationHolder customizationHolder,
        HatCustomizationConfig customizationConfig)
        : base(messageBus)
    {
        _hatConfig = hatConfig;
        _customizationHolder = customizationHolder;
        _customizationConfig = customizationConfig;
        Subscribe<TryOnHatMessage>(OnTryOnHat);
        Subscribe<LevelStartedMessage>(OnLevelStarted);
        // Shows the stored hat at once instead of waiting for a level start; the default message
        // is enough because the handler never reads it.
        OnLevelStarted(default);
    }

    public IReadOnlyReactiveValue<HatMeshData> HatMeshData => _hatMeshData;

    public void SelectHat(HatType hat)
    {
        // None, or a hat without mesh data, keeps the look already shown.
        if (hat == HatType.None || !_hatConfig.TryGetHatMeshData(hat, out var data))
            return;
        // The with expression changes a copy, so the looked-up data keeps its real material for
        // when the hat is opened.
        if (IsSecret(hat) && !_customizationHolder.IsHatOpened(hat))
            data = data with { Material = _customizationConfig.SecretHatMaterial };
        _hatMeshData.Value = data;
    }

    /// <summary>
    /// Secrecy is recorded on the main hat, so a modification is mapped to its main hat first; one
    /// missing from the table counts as not secret.
    /// </summary>
    private bool IsSecret(HatType hat) =>
        _customizationConfig.Data.TryGetValue(_customizationConfig.GetMainHatByModification(hat), out var entry) && entry.Main.IsSecret;

    private void OnTryOnHat(TryOnHatMessage message) => SelectHat(message.SelectedHat);

    private void OnLevelStarted(LevelStartedMessage message) => SelectHat((HatType)_customizationHolder.Data.SelectedHat);
}
