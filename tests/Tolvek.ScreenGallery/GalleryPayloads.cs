/*
 * Turns the JSON text given for a screen into the payload object that the screen is opened with.
 * Read looks the screen's UIType up in a fixed table of record types and has Json.NET build the
 * type found there. A screen opened without JSON gets no payload and never reaches the table.
 */
using Newtonsoft.Json;
using Tolvek.Data;

namespace Tolvek.ScreenGallery;

/// <summary>The payload record of each screen the gallery can open, read from JSON; screen issues add theirs here.</summary>
public static class GalleryPayloads
{
    /// <summary>
    /// Each type listed here must implement IUIData, or the cast in Read throws. Screens may share
    /// a type, as the three level popups do.
    /// </summary>
    private static readonly Dictionary<UIType, Type> Types = new()
    {
        [UIType.CreateProfile] = typeof(CreateProfileUiData),
        [UIType.DeleteProfile] = typeof(DeleteProfileUiData),
        [UIType.RewardPopup] = typeof(RewardUiData),
        [UIType.RewardInfoPopup] = typeof(Tolvek.UI.RewardInfoPopupPresenter.UIData),
        [UIType.LevelSelect] = typeof(LeveSelectUiData),
        [UIType.LevelPopup] = typeof(Tolvek.UI.LevelPopupPresenter.UIData),
        [UIType.TrialLevelPopup] = typeof(Tolvek.UI.LevelPopupPresenter.UIData),
        [UIType.PuzzleLevelPopup] = typeof(Tolvek.UI.LevelPopupPresenter.UIData),
        [UIType.AchievementNotification] = typeof(AchievementIdUiData),
        [UIType.CollectablesNotification] = typeof(CurrencyIdUiData),
        [UIType.LevelComplete] = typeof(LevelIdUiData),
        [UIType.TrialLevelComplete] = typeof(LevelIdUiData),
        [UIType.PuzzleLevelComplete] = typeof(LevelIdUiData),
        [UIType.LevelRewardsPopup] = typeof(BiomeIdUIData),
        [UIType.NewBiomePopup] = typeof(BiomeIdUIData),
        [UIType.TutorialInfo] = typeof(TutorialInfoUiData),
    };

    public static IUIData? Read(UIType type, string? json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        if (!Types.TryGetValue(type, out var payloadType))
            throw new ArgumentException($"{type} takes no payload in the gallery");
        // With type names off, a "$type" entry in the JSON cannot choose the class; the table
        // alone does.
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None };
        // The JSON text "null" deserializes to null and ends in the exception.
        return (IUIData?)JsonConvert.DeserializeObject(json, payloadType, settings)
            ?? throw new ArgumentException($"The payload of {type} is empty");
    }
}
