/*
 * Checks how dialogues start, play and end, and how a locale change swaps the voice bank. The
 * dialogue tests build a CutSceneRig, run it for a moment, start a dialogue or switch a speech's
 * object, and compare the rig's Road with the expected entries. Road also holds entries from the
 * level start, so the comparisons begin at a known entry or filter those out. The last test needs
 * no level and drives the presenter directly.
 */
using Tolvek.Engine.Audio;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using Tolvek.Gameplay.Dialogues;

namespace Tolvek.Tests.CutScenes;

public class DialogueTests
{
    [Fact]
    public void One_speech_ends_when_the_screen_completes_it_then_the_dialogue_ends_after_its_end_delay()
    {
        using var rig = new CutSceneRig();
        var clock = rig.Exit.Clock;
        rig.RunSeconds(0.5f);

        // Two objects are called Talk, so the search is limited to the one below FollowUpScene.
        rig.Find("Talk", under: "FollowUpScene").GetComponent<DialogueControllerView>()!.StartDialogue();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("completed Line"), 2f));
        var completed = clock.Time;
        Assert.True(rig.RunUntil(() => rig.Road.Contains("dialogue ended Talk"), 1f));

        // The clock is read only between frames, so a 0.5 s end delay may measure up to two frames
        // longer; the 0.001 allows for float rounding.
        Assert.InRange(clock.Time - completed, 0.5f - 0.001f, 0.5f + 2 * rig.Hero.FrameTime);
        // The closing force end finds no open speech, so the screen adds no second "completed
        // Line".
        Assert.Equal(new[] { "MusicVolume 0", "show Line", "completed Line", "MusicVolume 1", "force end Line", "dialogue ended Talk" },
            rig.RoadFrom("MusicVolume 0"));
        Assert.Null(rig.Screen.Shown);
    }

    [Fact]
    public void Speeches_play_in_hierarchy_order_with_the_music_low_throughout_and_inactive_ones_are_left_out()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        var talk = rig.Find("Talk", under: "IntroZone").GetComponent<DialogueControllerView>()!;
        Assert.Equal(new[] { "Line1", "Line2" }, talk.SpeechesViews.Select(v => v.SceneObject.Name));

        talk.StartDialogue();
        rig.RunSeconds(0.2f);
        Assert.Null(rig.Screen.Shown);
        Assert.True(rig.RunUntil(() => rig.Screen.Shown is not null, 0.3f));
        rig.Screen.Confirm();
        // No frame runs between the two calls. Completing Line1 opens Line2 at once, so this call
        // completes Line2; were Line2 a frame late, Shown would be null and the call would do
        // nothing.
        rig.Screen.Confirm();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("dialogue ended Talk"), 1f));

        Assert.Equal(new[] { "MusicVolume 0", "show Line1", "completed Line1", "MusicVolume 1", "MusicVolume 0", "show Line2", "completed Line2",
            "MusicVolume 1", "force end Line1", "dialogue ended Talk" }, rig.RoadFrom("MusicVolume 0"));
        Assert.Equal("cutscene.test.line1", rig.Screen.Opened[0].TextKey.Key);
        Assert.Equal("cutscene.test.speaker", rig.Screen.Opened[0].SpeakerKey.Key);
        Assert.True(rig.Screen.Opened[0].HasNextButton);
    }

    [Fact]
    public void An_item_skipped_during_its_dialogues_start_delay_ends_at_once_and_the_first_speech_still_shows_later()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        rig.Item("Dialogue").Start(false);
        // Skip publishes nothing while the slot is empty, so the item must hold it first.
        Assert.True(rig.RunUntil(() => rig.Road.Contains("slot Dialogue"), 0.2f));

        rig.Screen.Skip();

        Assert.Equal(new[] { "blocked True", "slot Dialogue", "blocked False", "force end Line1", "dialogue ended Talk", "slot empty", "item ended" },
            rig.RoadFrom("blocked True"));
        // Ending the item does not cancel the start delay already running, so Line1 still opens
        // when it runs out.
        Assert.True(rig.RunUntil(() => rig.Screen.Shown is not null, 0.5f));
        Assert.Equal("show Line1", rig.Road[^1]);
    }

    [Fact]
    public void A_manually_controlled_speech_shows_when_its_object_is_switched_on_and_ends_when_switched_off()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        var line = rig.Find("Line", under: "HintZone");
        // The private field is found by its name as text, so renaming it breaks this test at run
        // time, not at compile time.
        typeof(DialogueSpeechView).GetField("_enableManualControl", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(line.GetComponent<DialogueSpeechView>(), true);

        line.SetActive(false);
        // Switching off sends a force end even with nothing shown. The level start's save and
        // teleport entries are filtered out.
        Assert.Equal(new[] { "force end Line" }, rig.Road.Where(e => e != "save" && e != "teleport"));
        line.SetActive(true);

        Assert.Equal(new[] { "force end Line", "MusicVolume 0", "show Line" }, rig.Road.Where(e => e != "save" && e != "teleport"));
        line.SetActive(false);
        Assert.Equal(new[] { "force end Line", "completed Line", "MusicVolume 1" }, rig.RoadFrom("show Line").Skip(1));
    }

    [Fact]
    public void A_level_left_during_a_dialogues_start_delay_shows_nothing_afterwards()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        rig.Find("Talk", under: "IntroZone").GetComponent<DialogueControllerView>()!.StartDialogue();

        rig.Find("IntroZone").Destroy();
        // One second outlasts the start delay, which the hierarchy-order test shows to be under
        // about 0.5 s.
        rig.RunSeconds(1f);

        Assert.Empty(rig.Screen.Opened);
    }

    [Fact]
    public void A_locale_change_swaps_the_voice_bank_and_a_missing_locale_loads_the_fallback_which_stays()
    {
        LocalizationSystem localization = null!;
        AudioSystem audio = null!;
        using var rig = new CutSceneRig(r =>
        {
            // The callback runs before the scene loads, so both systems and the locales are in
            // place when the level starts.
            var runtime = r.Hero.Host.Runtime;
            runtime.Register(r.Hero.Library);
            audio = AudioSystem.Install(runtime, new NullAudioDevice());
            localization = LocalizationSystem.Install(runtime);
            foreach (var code in new[] { "en", "ru", "fr" })
                localization.AddLocale(new Locale(code, code));
        });
        rig.RunSeconds(0.2f);
        var voices = () => audio.LoadedBanks.Where(b => b.StartsWith("Voice_", StringComparison.Ordinal)).OrderBy(b => b, StringComparer.Ordinal).ToArray();
        // No locale was selected yet: the first one added is the current one.
        Assert.Equal(new[] { "Voice_en" }, voices());

        localization.SelectLocale("ru");
        Assert.Equal(new[] { "Voice_ru" }, voices());
        Assert.EndsWith("hello_ru.wav", audio.FindVoice("intro.hello"));
        localization.SelectLocale("fr");
        // The level has no bank for fr, so the fallback replaces Voice_ru. Going back to en then
        // loads Voice_en beside it.
        Assert.Equal(new[] { "Voice_fallback" }, voices());
        localization.SelectLocale("en");
        Assert.Equal(new[] { "Voice_en", "Voice_fallback" }, voices());
    }

    [Fact]
    public void A_locale_without_a_bank_and_without_a_fallback_warns_once_and_loads_nothing()
    {
        var localization = new LocalizationSystem();
        localization.AddLocale(new Locale("fr", "fr"));
        var presenter = new ChangeDialogsLocalizationPresenter(localization);
        var loaders = new LocalizationToBankLoaderDictionary { ["en"] = new AudioBankLoader("audio/voice/en.bank.json") };
        using var log = Log.Capture();

        // Init handles the current locale at once, so the warning is expected without any
        // SelectLocale call.
        presenter.Init(new ChangeDialogsLocalizationPresenter.Setup { LocalizationLoaders = loaders });

        Assert.Equal(1, log.Count(LogLevel.Warning, "no voice bank for locale 'fr' and no fallback"));
        Assert.False(loaders["en"].IsLoaded);
    }
}
