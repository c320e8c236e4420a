using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>The template of each screen; a screen without an entry cannot be shown.</summary>
public sealed class UIViewsConfig : DataAsset
{
    [Designer]
    private UiTypeToTemplateDictionary _uiViewTemplates = new();

    public UIViewsConfig()
    {
    }

    public UIViewsConfig(UiTypeToTemplateDictionary templates) => _uiViewTemplates = templates;

    public IObjectTemplate? GetTemplate(UIType uiType) =>
        _uiViewTemplates.TryGetValue(uiType, out var template) ? template : null;
}
