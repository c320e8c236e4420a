/*
 * Checks that the label font component raises its event with the selected locale's font when it
 * starts and again on each locale change. The test gives the component one font per locale and
 * records the names raised.
 */
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Text;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

public class LocalizedFontTests
{
    [Fact]
    public void The_font_event_raises_the_selected_locales_font_at_start_and_on_every_locale_change()
    {
        using var host = new HeadlessHost();
        var localization = LocalizationSystem.Install(host.Runtime);
        localization.AddLocale(new Locale("en", "English"));
        localization.AddLocale(new Locale("ru", "Русский"));
        var path = Path.Combine(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "fonts", "DejaVuSans.ttf");
        var latin = FontAsset.Load(path)!;
        // The same file and metrics are used under another name, so the two fonts can be told
        // apart by name without a second font file.
        var cyrillic = new FontAsset("ru", path, latin.Metrics);
        var fonts = new LocalizedAsset<FontAsset>("label font").Set("en", latin).Set("ru", cyrillic);
        var raised = new List<string>();

        var label = host.Runtime.Scenes.CreateScene("Fonts").CreateObject("Label");
        var component = label.AddComponent<LocalizeRichTextFontEvent>();
        component.OnUpdateAsset.AddListener(f => raised.Add(f.Name));
        component.LocalizedAsset = new LocalizedRichTextFont(fonts);
        // The listener and the asset are set before this frame, so the start event is recorded. No
        // frame runs after the locale changes below, so those events must be raised during the
        // SelectLocale calls.
        host.RunFrame();
        localization.SelectLocale("ru");
        localization.SelectLocale("en");

        Assert.Equal(new[] { latin.Name, "ru", latin.Name }, raised);
    }
}
