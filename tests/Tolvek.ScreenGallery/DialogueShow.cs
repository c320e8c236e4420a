using System.Reflection;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>Gives a played level the gallery's stand-in dialogue screen (the game has none yet).</summary>
public static class DialogueShow
{
    public static bool Install(CompositionContainer root)
    {
        var library = new ContentLibrary(Path.Combine(AppContext.BaseDirectory, "screens"));
        var template = library.LoadTemplate("DialogueTest.template.json");
        if (template is null)
        {
            Log.Error("The gallery's dialogue screen did not load");
            return false;
        }

        root.Bind<GalleryDialoguePresenter>().AsTransient();
        var config = root.Resolve<UIViewsConfig>();
        // The views config has no way to add a screen in play: the gallery writes its table directly.
        var field = typeof(UIViewsConfig).GetField("_uiViewTemplates", BindingFlags.Instance | BindingFlags.NonPublic);
        if (field?.GetValue(config) is not UiTypeToTemplateDictionary templates)
        {
            Log.Error("The views config has no screen table");
            return false;
        }

        templates[UIType.Dialogue] = template;
        Log.Info("Gallery dialogue screen installed");
        return true;
    }
}
