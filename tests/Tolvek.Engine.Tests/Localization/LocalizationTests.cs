/*
 * Covers localization from JSON string tables through lookup and fallback to interface components
 * that follow the selected locale. Three tests read the shipped tables, so editing those texts or
 * keys can break them; the one on malformed input builds its tables in memory. Most run on a
 * LocalizationSystem of their own, while the last installs one in a UI runtime before attaching
 * the components that use it. Problems are expected as log entries and fallback results, not
 * exceptions.
 */
using System.Numerics;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Tests.UI;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Gives a fresh system per call, so a locale chosen in one test does not reach another.
    /// Loading alone leaves English selected.
    /// </summary>
    private static LocalizationSystem Shipped()
    {
        var loc = new LocalizationSystem();
        loc.LoadFolder(Path.Combine(UiFixture.ContentFolder, "localization"));
        return loc;
    }

    [Fact]
    public void Shipped_tables_offer_english_and_russian_and_switching_raises_the_change_event()
    {
        var loc = Shipped();
        Assert.Equal(new[] { ("en", "English"), ("ru", "Русский") }, loc.AvailableLocales.Select(l => (l.Code, l.DisplayName)));
        Assert.Equal("en", loc.SelectedLocale?.Code);
        Assert.Equal("Settings", loc.GetString("settings_title"));

        var changes = new List<string>();
        loc.SelectedLocaleChanged += l => changes.Add(l.Code);
        Assert.True(loc.SelectLocale("ru"));
        // Selecting the current locale again succeeds but raises no event, so the list below holds
        // "ru" once.
        Assert.True(loc.SelectLocale("ru"));
        Assert.Equal("Настройки", loc.GetString(LocalizationSystem.DefaultTable, "settings_title"));
        Assert.Equal(new[] { "ru" }, changes);

        using var log = Log.Capture();
        // An unknown locale is refused with a warning and the current one stays.
        Assert.False(loc.SelectLocale("de"));
        Assert.Equal("ru", loc.SelectedLocale?.Code);
        Assert.Equal(1, log.Count(LogLevel.Warning, "'de'"));
    }

    [Fact]
    public void Lookup_falls_back_to_the_fallback_locale_then_to_the_key_with_one_warning()
    {
        var loc = Shipped();
        loc.SelectLocale("ru");
        using var log = Log.Capture();

        // Missing in Russian, present in English.
        Assert.Equal("2 3/5", loc.GetString(LocalizationSystem.DefaultTable, "profile_counter", 2, 3, 5));
        // Finding the text in the fallback locale is normal and logs nothing.
        Assert.Empty(log.Entries);

        Assert.Equal("no_such_key", loc.GetString("no_such_key"));
        Assert.Equal("no_such_key", loc.GetString("no_such_key"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "no_such_key"));
        // An unknown table makes TryGetString return false, where GetString above gives back the
        // key.
        Assert.False(loc.TryGetString("OtherTable", "settings_title", out _));
    }

    [Fact]
    public void Format_mismatch_and_malformed_tables_are_logged_and_play_goes_on()
    {
        var loc = new LocalizationSystem();
        loc.AddLocale(new Locale("en", "English"));
        loc.AddTable(new StringTable("T", "en", new Dictionary<string, string> { ["k"] = "{0} and {1}" }));
        using var log = Log.Capture();
        // The pattern needs two arguments and gets one, so the raw pattern comes back with a
        // warning.
        Assert.Equal("{0} and {1}", loc.GetString("T", "k", 1));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'k'"));

        // The first text is not JSON and the second lacks its locale and entries, so both give
        // null and log an error with the file name. In the third, the number under "b" is skipped
        // with a warning and "a" is kept, hence a count of 1.
        Assert.Null(StringTable.Parse("{ not json", "broken.json"));
        Assert.Null(StringTable.Parse("{\"table\": \"T\"}", "partial.json"));
        var table = StringTable.Parse("{\"table\":\"T\",\"locale\":\"en\",\"entries\":{\"a\":\"A\",\"b\":3}}", "mixed.json");
        Assert.Equal(1, table!.Count);
        Assert.Equal(2, log.Count(LogLevel.Error, ".json"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "'b'"));
    }

    [Fact]
    public void Localized_label_and_assets_follow_the_selected_locale()
    {
        using var ui = new UiFixture();
        var loc = LocalizationSystem.Install(ui.Host.Runtime);
        loc.LoadFolder(Path.Combine(UiFixture.ContentFolder, "localization"));
        // Both fonts share one file and its metrics, so the checks compare instances, not
        // contents.
        var latin = new FontAsset("latin", UiFixture.Font.Path, UiFixture.Font.Metrics);
        var cyrillic = new FontAsset("cyrillic", UiFixture.Font.Path, UiFixture.Font.Metrics);
        var fonts = new LocalizedAsset<FontAsset>("MainFont").Set("en", latin).Set("ru", cyrillic);
        var voice = new LocalizedAsset<string>("Voice").Set("en", "voice_en");

        var o = ui.Rect(ui.Root, "Title", Vector2.Zero, new Vector2(300, 50), image: false);
        var label = o.AddComponent<TextLabel>();
        var localized = new LocalizedLabel { String = new LocalizedString(LocalizationSystem.DefaultTable, "profile_counter"), Font = fonts };
        localized.String.Arguments = ["Stars", 1, 3];
        o.Attach(localized);
        var fontEvents = new List<string>();
        var fontEvent = new LocalizedFontEvent { Font = fonts };
        // The listener is added before attaching, so the first font, "latin", is recorded too.
        fontEvent.OnFontChanged.AddListener(f => fontEvents.Add(f.Name));
        o.Attach(fontEvent);

        Assert.Equal("Stars 1/3", label.Text);
        Assert.Same(latin, label.Font);
        localized.String.Key = "button_play";
        // Follows the change of key; the label shows the new entry once this returns, with no
        // frame run.
        localized.SetArguments();
        Assert.Equal("Play", label.Text);

        loc.SelectLocale("ru");
        Assert.Equal("Играть", label.Text);
        Assert.Same(cyrillic, label.Font);
        Assert.Equal(new[] { "latin", "cyrillic" }, fontEvents);
        // The voice has no Russian entry, so the English one is used.
        Assert.Equal("voice_en", voice.Get(loc));
    }
}
