using Tolvek.Engine.Events;
using Tolvek.Engine.Text;

namespace Tolvek.UI;

/// <summary>A designer-bound event carrying a rich-text font.</summary>
[Serializable]
public sealed class SceneEventRichTextFont : SceneEvent<FontAsset>
{
}
