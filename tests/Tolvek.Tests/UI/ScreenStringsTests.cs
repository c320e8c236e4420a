/*
 * Scans the "*.template.json" files for quoted key values and checks that the locale under test
 * can resolve each distinct one.
 */
using Tolvek.Engine.Localization;

namespace Tolvek.Tests.UI;

public class ScreenStringsTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_string_the_profile_and_intro_screens_name_exists_in_the_locale(string locale)
    {
        using var rig = new ContentRig();
        var keys = Directory.GetFiles(Path.Combine(rig.ContentRoot, "ui", "screens"), "*.template.json")
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"key\": \"([^\"]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        // Two known keys guard against a scan that matches nothing and would therefore pass.
        Assert.Contains("ui.profile.delete.q2", keys);
        Assert.Contains("ui.intro.slide3", keys);
        rig.Localization.SelectLocale(locale);
        // Falling back to the locale under test keeps another locale's string from hiding a
        // missing one.
        rig.Localization.FallbackLocaleCode = locale;
        var missing = keys.Where(k => !rig.Localization.TryGetString(LocalizationSystem.DefaultTable, k, out _)).ToList();
        Assert.Empty(missing);
    }
}
