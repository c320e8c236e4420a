/*
 * Wraps a localized font asset so that components can hold it as a designer field, and leaves the
 * choice of font to that asset.
 */
using Tolvek.Engine.Localization;
using Tolvek.Engine.Text;

namespace Tolvek.UI;

/// <summary>A rich-text font chosen per locale.</summary>
[Serializable]
public sealed class LocalizedRichTextFont
{
    public LocalizedRichTextFont()
        : this(new LocalizedAsset<FontAsset>("font"))
    {
    }

    public LocalizedRichTextFont(LocalizedAsset<FontAsset> asset) => Asset = asset;

    public LocalizedAsset<FontAsset> Asset { get; }

    public FontAsset? Get(LocalizationSystem localization) => Asset.Get(localization);
}
