/*
 * Covers the language button, the sound and language toggles of the settings screen, and the
 * credits list. Tests change a control or the selected locale and then look at the labels, the
 * settings data, the recorded sound calls and the bus messages. A recurring point is that filling
 * a screen from stored values must not count as a change by the player, so opening it neither
 * mutes nor saves.
 */
using Tolvek.Data;
using Tolvek.Engine.Localization;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Menus;

public sealed class SettingsAndCreditsTests : IDisposable
{
    private readonly MenusRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private LocalizationSystem Localization => _rig.Content.Localization;

    [Theory]
    [InlineData("en", "ru")]
    [InlineData("ru", "de")]
    [InlineData("de", "en")]
    public void The_language_button_selects_the_next_locale_and_wraps(string selected, string expected)
    {
        // A third locale makes the wrap distinct from a plain swap: en goes to ru, ru to de, and
        // de back to en.
        Localization.AddLocale(new Locale("de", "Deutsch"));
        Localization.SelectLocale(selected);
        // This button stands in the pause yard scene, not on a screen, so no screen is opened
        // first.
        var button = _rig.Yard.RootObjects.Single(o => o.Name == "Language").GetComponent<LocaleButtonView>()!;

        MenusRig.Click(MenusRig.ButtonOf(button, "LanguageButton"));

        Assert.Equal(expected, Localization.SelectedLocale!.Code);
    }

    [Fact]
    public void The_sound_toggle_off_mutes_and_saves_and_settings_show_it_off_when_reopened()
    {
        _rig.Show(UIType.SettingsMenu);
        var view = _rig.ScreenView<SettingsView>();
        var sound = MenusRig.ToggleOf(view, "Panel/Toggle");
        Assert.True(sound.IsOn);
        // Setting the toggle while the screen opens must not reach the sound service.
        Assert.Empty(_rig.Sound.Calls);

        sound.IsOn = false;
        Assert.Equal(new[] { "mute True" }, _rig.Sound.Calls);
        Assert.True(_rig.Settings.Data.IsSoundMuted);
        Assert.Contains("save", _rig.Messages);

        _rig.Controller.Close(UIType.SettingsMenu);
        _rig.RunUntil(UIType.SettingsMenu, UiState.Closed);
        _rig.Show(UIType.SettingsMenu);
        // The toggle found at the first opening is read again, so this relies on the screen
        // keeping its view. The call list still holds one entry, so showing the stored value did
        // not mute a second time.
        Assert.False(sound.IsOn);
        Assert.Equal(new[] { "mute True" }, _rig.Sound.Calls);
    }

    [Fact]
    public void A_muted_profile_opens_settings_with_sound_off_and_without_a_change()
    {
        // Written straight into the data before the screen is first opened, so the toggle has to
        // take its state from there.
        _rig.Settings.Data.IsSoundMuted = true;
        _rig.Show(UIType.SettingsMenu);

        Assert.False(MenusRig.ToggleOf(_rig.ScreenView<SettingsView>(), "Panel/Toggle").IsOn);
        Assert.Empty(_rig.Sound.Calls);
        Assert.DoesNotContain("save", _rig.Messages);
    }

    [Fact]
    public void Each_locale_has_one_toggle_and_switching_one_on_selects_its_language_and_relabels_the_screen()
    {
        _rig.Show(UIType.SettingsMenu);
        var view = _rig.ScreenView<SettingsView>();
        var toggles = view.LanguageToggles;
        Assert.Equal(new[] { "en", "ru" }, toggles.Select(t => t.Locale!.Code));
        Assert.Equal(new[] { "English", "Русский" }, toggles.Select(t => MenusRig.LabelOf(t, "Name").Text));
        Assert.Equal(new[] { true, false }, toggles.Select(t => t.Toggle!.IsOn));
        Assert.Equal("Sound", MenusRig.LabelOf(view, "Panel/SoundLabel").Text);

        // Turning on index 1 (ru) must also turn off index 0 (en), as the flags below show.
        MenusRig.ClickToggle(toggles[1].Toggle!);
        _rig.Frames(1);

        Assert.Equal("ru", Localization.SelectedLocale!.Code);
        Assert.Equal(new[] { false, true }, toggles.Select(t => t.Toggle!.IsOn));
        Assert.Equal("Звук", MenusRig.LabelOf(view, "Panel/SoundLabel").Text);
    }

    [Fact]
    public void Credits_show_each_title_with_its_names_and_rebuild_in_a_new_language_with_the_same_labels()
    {
        _rig.Show(UIType.SettingsMenu);
        MenusRig.Click(MenusRig.ButtonOf(_rig.ScreenView<SettingsView>(), "Panel/CreditsButton"));
        _rig.RunUntil(UIType.Credits, UiState.Opened);
        var view = _rig.ScreenView<CreditsView>();
        Assert.Equal(new[] { "Programming", "Design", "Art", "Sound", "Testing", "Thanks" }, view.Titles.Select(t => t.Text));
        // Counts line up with the titles by index: "Sound" at index 3 has one name, "Testing" at
        // index 4 has two.
        Assert.Equal(new[] { 2, 2, 2, 1, 2, 1 }, view.Names.Select(n => n.Count));
        Assert.Equal(view.Titles[0].Transform, view.Names[0][0].Transform.Parent);
        var firstTitle = view.Titles[0];
        var firstName = view.Names[0][0];
        var text = firstName.Text;

        // No frame is run afterwards, so the rebuild has to happen within the locale change
        // itself. The label objects must be the same ones with new text.
        Localization.SelectLocale("ru");

        Assert.Equal(new[] { "Программирование", "Дизайн", "Графика", "Звук", "Тестирование", "Благодарности" }, view.Titles.Select(t => t.Text));
        Assert.Same(firstTitle, view.Titles[0]);
        Assert.Same(firstName, view.Names[0][0]);
        Assert.NotEqual(text, firstName.Text);
        Assert.Equal(6, view.Titles.Count);
    }

    [Fact]
    public void A_credits_entry_without_names_shows_only_its_title()
    {
        _rig.Show(UIType.Credits);
        var view = _rig.ScreenView<CreditsView>();
        var items = MenusRig.Field<List<CreditsView.CreditItemData>>(view, "_creditItems");
        // The entry goes into the view's own list, which alone redraws nothing; the locale change
        // below triggers the rebuild that picks it up as title 7, at index 6.
        items.Add(new CreditsView.CreditItemData(new("TextLocalization", "ui.credits.thanks"), new()));

        Localization.SelectLocale("ru");

        Assert.Equal(7, view.Titles.Count);
        Assert.Equal("Благодарности", view.Titles[6].Text);
        Assert.Empty(view.Names[6]);
        // Names are children of their title's transform, so an entry without names leaves the
        // title with no children.
        Assert.Equal(0, view.Titles[6].Transform.ChildCount);
    }
}
