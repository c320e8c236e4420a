using Newtonsoft.Json;
using Tolvek.Engine.Content;

namespace Tolvek.Data;

/// <summary>How one hat is shown and sold; <see cref="Price"/> is in gems.</summary>
public readonly record struct HatModificationData
{
    [JsonConstructor]
    public HatModificationData(string? popupImage, string? iconImage, string? profileIconImage, int price,
        bool hasSpecialEffect, bool isSecret, LocalizedString openInfoKey, bool isUnlockByAchievement,
        LocalizedString achievement)
    {
        PopupImage = popupImage;
        IconImage = iconImage;
        ProfileIconImage = profileIconImage;
        Price = price;
        HasSpecialEffect = hasSpecialEffect;
        IsSecret = isSecret;
        OpenInfoKey = openInfoKey;
        IsUnlockByAchievement = isUnlockByAchievement;
        Achievement = achievement;
    }

    public string? PopupImage { get; }

    public string? IconImage { get; }

    public string? ProfileIconImage { get; }

    public int Price { get; }

    public bool HasSpecialEffect { get; }

    public bool IsSecret { get; }

    /// <summary>The text telling how the hat is opened.</summary>
    public LocalizedString OpenInfoKey { get; }

    public bool IsUnlockByAchievement { get; }

    /// <summary>The name of the achievement that opens the hat.</summary>
    public LocalizedString Achievement { get; }
}
