/*
 * Plays the rig's cut scenes in simulated time and checks them through rig.Road, an ordered list
 * of text entries for what happened. Each test builds its own rig, sets a scene off by moving the
 * hero or by calling StartCutscene, and runs until an expected entry appears. Where only the
 * effects of one action matter, the entry count is taken first and the earlier entries are
 * skipped. Items take turns in one shared slot, and the later tests turn on who holds it and when
 * it is freed.
 */
using System.Numerics;
using EventBusMessages;

namespace Tolvek.Tests.CutScenes;

public class CutSceneFlowTests
{
    /// <summary>
    /// Placing the hero here is enough to start test_hint; WalkTo(13f) takes him out again.
    /// </summary>
    private static readonly Vector3 InHint = new(0f, 0.9f, 10f);

    [Fact]
    public void A_passed_intro_switches_its_toggle_off_raises_Passed_on_entry_and_never_starts()
    {
        // The intro is marked as passed through the rig's callback, before any of the frames below
        // are run.
        using var rig = new CutSceneRig(r => r.Exit.Progress.AddPassedCutscene("test_intro"));
        var passed = 0;
        rig.CutScene("IntroZone").Presenter!.Passed += () => passed++;
        rig.RunSeconds(0.2f);
        // The toggle is already off here, before the hero has walked anywhere; entering the zone
        // is only needed for Passed.
        Assert.False(rig.Find("Volume").ActiveSelf);

        Assert.True(rig.WalkTo(4f));
        rig.RunSeconds(1f);

        Assert.Equal(1, passed);
        Assert.DoesNotContain("started test_intro", rig.Road);
        Assert.DoesNotContain(rig.Road, e => e.StartsWith("walk to", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two bus messages and one loading flag are three separate ways in, and each has to give the
    /// same ending.
    /// </summary>
    [Theory]
    [InlineData("level finished")]
    [InlineData("load")]
    [InlineData("hud exit")]
    public void A_forced_end_mid_play_ends_the_cut_scene_hands_the_hero_back_and_hides_every_sequence_object(string how)
    {
        using var rig = new CutSceneRig();
        Assert.True(rig.WalkTo(2f));
        Assert.True(rig.RunUntil(() => rig.Road.Contains("fake on (hero hidden)"), 6f));
        // Runs on into the item until the footprints show, so that there are sequence objects for
        // the forced end to hide.
        rig.RunSeconds(1.5f);
        Assert.True(rig.Find("Footprints").ActiveSelf);
        var at = rig.Road.Count;

        switch (how)
        {
            case "level finished":
                rig.Bus.Publish(new LevelFinishedMessage("ExitStory"));
                break;
            case "load":
                rig.Exit.Loading.Loading.Value = true;
                break;
            default:
                rig.Bus.Publish(new ForceEndCutsceneMessage());
                break;
        }

        // No frame runs between the trigger and this check, so these four entries must be written,
        // in this order, within the triggering call itself.
        Assert.Equal(new[] { "ended test_intro", "camera on", "save", "hero back at end pose" }, rig.Road.Skip(at).Take(4));
        // Only the load case raised this flag. It is lowered so that the seconds below are
        // ordinary running time, in which a late start of the next item would show up.
        rig.Exit.Loading.Loading.Value = false;
        Assert.True(rig.RunUntil(() => rig.Road.Contains("slot empty"), 2f));
        rig.RunSeconds(2f);
        // Forced: the objects kept on a normal end go too; the next item never starts.
        Assert.False(rig.Find("Spotlight").ActiveSelf);
        Assert.False(rig.Find("Footprints").ActiveSelf);
        Assert.False(rig.Find("IntroFake").ActiveSelf);
        Assert.DoesNotContain("slot Dialogue", rig.Road);
        Assert.Single(rig.Road, "ended test_intro");
        Assert.Contains("test_intro", rig.Exit.Progress.Data.PassedCutsceneIds);
    }

    [Fact]
    public void A_skip_ends_only_the_current_item_and_the_cut_scene_goes_on()
    {
        using var rig = new CutSceneRig();
        Assert.True(rig.WalkTo(2f));
        Assert.True(rig.RunUntil(() => rig.Screen.Shown is not null, 10f));
        var at = rig.Road.Count;

        rig.Screen.Skip();

        // One call to Skip carries the whole chain: the line closes, the dialogue ends, the slot
        // is emptied, and only then does Pause take it.
        Assert.Equal(new[] { "blocked False", "force end Line1", "completed Line1", "MusicVolume 1", "dialogue ended Talk", "slot empty", "item ended", "camera off", "blocked True", "slot Pause" },
            rig.Road.Skip(at).Take(10));
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_intro"), 2f));
        Assert.Single(rig.Road, "show Line1");
        // Line2 is never shown, so a skip drops the rest of the dialogue and not just the line on
        // screen.
        Assert.DoesNotContain("show Line2", rig.Road);
    }

    [Fact]
    public void The_hint_repeats_after_its_delay_while_the_hero_stays_and_breaks_when_he_leaves()
    {
        using var rig = new CutSceneRig();
        rig.Place(InHint);
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_hint"), 3f), string.Join(", ", rig.Road));
        var firstEnd = rig.Road.LastIndexOf("ended test_hint");
        // Save entries are filtered out, so the comparison does not depend on where a save falls
        // among them.
        Assert.Equal(new[] { "started test_hint", "slot Hint", "MusicVolume 0", "show Line", "completed Line", "MusicVolume 1", "force end Line", "dialogue ended Talk" },
            rig.Road.Where(e => e != "save").SkipWhile(e => e != "started test_hint").Take(8));
        // Nothing during the repeat delay, then the same again.
        rig.RunSeconds(1.8f);
        Assert.Single(rig.Road, "started test_hint");
        // Together with the quiet 1.8 seconds above, this puts the second start between 1.8 and
        // 2.3 seconds after the first end was seen.
        Assert.True(rig.RunUntil(() => rig.Road.Count(e => e == "started test_hint") == 2, 0.5f));
        Assert.True(rig.RunUntil(() => rig.Screen.Shown is not null, 0.5f));

        var at = rig.Road.Count;
        // He walks out while the line is still on screen, so leaving has to break off a hint that
        // is playing.
        Assert.True(rig.WalkTo(13f));
        Assert.Contains("ended test_hint", rig.Road.Skip(at));
        Assert.Contains("force end Line", rig.Road.Skip(at));
        Assert.Null(rig.Screen.Shown);
        // Longer than the repeat delay, so a repeat still pending after he left would raise the
        // count to 3.
        rig.RunSeconds(3f);
        Assert.Equal(2, rig.Road.Count(e => e == "started test_hint"));
        Assert.True(firstEnd > 0);
    }

    [Fact]
    public void A_level_left_during_the_repeat_delay_starts_nothing_afterwards()
    {
        using var rig = new CutSceneRig();
        rig.Place(InHint);
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_hint"), 3f));

        // The zone goes while the repeat is pending; the 3 seconds that follow outlast the delay,
        // so a surviving timer would start the hint again.
        rig.Find("HintZone").Destroy();
        rig.RunSeconds(3f);

        Assert.Single(rig.Road, "started test_hint");
    }

    [Fact]
    public void Two_cut_scenes_at_once_the_second_item_waits_until_the_first_has_freed_the_slot()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);

        rig.CutScene("RespawnScene").StartCutscene();
        rig.CutScene("FollowUpScene").StartCutscene();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_followup"), 8f), string.Join(", ", rig.Road));

        var road = rig.RoadFrom("started test_respawn");
        // The second scene starts at once although Appear holds the slot: the item waits, not the
        // scene.
        Assert.Equal(new[] { "started test_respawn", "hero out", "slot Appear", "started test_followup" }, road.Take(4));
        var freed = road.IndexOf("slot empty");
        Assert.True(road.IndexOf("hero back at end pose") < freed);
        Assert.True(freed < road.IndexOf("blocked True"));
        // Blocking comes directly before Welcome takes the slot, so nothing is blocked while the
        // item is still waiting.
        Assert.Equal(road.IndexOf("blocked True") + 1, road.IndexOf("slot Welcome"));
    }

    [Fact]
    public void An_item_whose_level_goes_while_it_waits_for_the_slot_never_starts()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        rig.CutScene("RespawnScene").StartCutscene();
        rig.CutScene("FollowUpScene").StartCutscene();
        rig.RunSeconds(0.3f);

        // Appear still holds the slot here, so the scene is destroyed while its own item is
        // waiting.
        rig.Find("FollowUpScene").Destroy();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_respawn"), 4f));
        rig.RunSeconds(2f);

        Assert.DoesNotContain("slot Welcome", rig.Road);
        Assert.DoesNotContain("blocked True", rig.Road);
        // An empty Guid means that nobody holds the slot.
        Assert.Equal(Guid.Empty, rig.Slot.Guid);
    }

    [Fact]
    public void An_item_ended_while_it_waits_for_the_slot_still_starts_once_the_slot_is_free()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        rig.CutScene("RespawnScene").StartCutscene();
        rig.RunSeconds(0.1f);
        var welcome = rig.Item("Welcome");
        // Starts the item directly, without its cut scene, while the respawn scene is under way,
        // so it has to wait for the slot.
        welcome.Start(false);
        rig.RunSeconds(0.3f);

        // Ending the item before it has the slot does not cancel the wait: Welcome still takes its
        // turn after test_respawn has ended.
        welcome.End(false);
        Assert.True(rig.RunUntil(() => rig.Road.Contains("slot Welcome"), 4f));
        Assert.True(rig.Road.IndexOf("ended test_respawn") < rig.Road.IndexOf("slot Welcome"));
    }

    [Fact]
    public void Ending_an_item_that_never_played_hands_nothing_back_and_leaves_the_playing_item_its_slot()
    {
        using var rig = new CutSceneRig();
        rig.RunSeconds(0.5f);
        rig.CutScene("RespawnScene").StartCutscene();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("slot Appear"), 1f));
        var at = rig.Road.Count;

        // Neither item has held the slot. Each may add its own end entry and nothing else: no
        // camera, hero or slot entry, whichever flag is passed.
        rig.Item("Pause").End(true);
        rig.Item("WalkAndAct").End(false);

        Assert.Equal(new[] { "item ended", "item ended" }, rig.Road.Skip(at));
        Assert.Equal("Appear", rig.NameOf(rig.Slot.Guid));
        // The scene that was playing runs to its normal end and frees the slot itself, undisturbed
        // by the two calls.
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_respawn"), 3f));
        Assert.False(rig.Find("IntroFake").ActiveSelf);
        Assert.True(Guid.Empty == rig.Slot.Guid, string.Join(", ", rig.Road));
    }
}
