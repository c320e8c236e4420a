/*
 * Checks the hub portal's switching, saving and screen opening, and the signs that point to
 * unpassed levels. The portal is driven through its view directly, and once through a hero who
 * walks up and interacts. Its results are read from the glow object, the rig's journal of saves,
 * the progress read back from disk and the list of opened screens. Starting progress is set in
 * beforeLoad, so that the scene comes up with it.
 */
using Tolvek.Data;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Events;

public class HubPortalTests
{
    [Fact]
    public void On_a_fresh_profile_the_first_activation_only_switches_on_and_saves_the_second_opens_the_biome_map()
    {
        using var rig = new EventsRig();
        var portal = rig.Get<HubPortalView>("Portal");
        var glow = rig.Find("Glow");
        // Drops whatever was recorded during loading, so the journal then holds only what the
        // activation does.
        rig.Exit.Journal.Clear();
        Assert.False(glow.ActiveSelf);

        portal.Activate();
        Assert.True(glow.ActiveSelf);
        Assert.Equal(new[] { "save" }, rig.Exit.Journal);
        Assert.Empty(rig.Exit.Ui.Opened);
        // Reads the stored profile and not the one in memory, so the flags must really have been
        // saved.
        var saved = rig.Exit.ReadSavedProgress().GeneralProgressHolder!.Data;
        Assert.True(saved.IsHubPortalActive);
        Assert.True(saved.IsHubPortalCutscenePassed);

        portal.Activate();
        Assert.Equal(new[] { (UIType.BiomeSelect, (IUIData?)null) }, rig.Exit.Ui.Opened);
    }

    /// <summary>
    /// Unlike the first activation on a fresh profile, switching this portal back on opens the map
    /// in the same call.
    /// </summary>
    [Fact]
    public void Toggling_an_active_portal_switches_it_off_saves_and_opens_nothing_and_toggling_again_opens_the_map()
    {
        using var rig = new EventsRig(beforeLoad: r => r.Progress.Data.IsHubPortalActive = true);
        var portal = rig.Get<HubPortalView>("Portal");
        var glow = rig.Find("Glow");
        Assert.True(glow.ActiveSelf);
        rig.Exit.Journal.Clear();

        portal.ToggleActivity();
        Assert.False(glow.ActiveSelf);
        Assert.Equal(new[] { "save" }, rig.Exit.Journal);
        Assert.Empty(rig.Exit.Ui.Opened);
        Assert.False(rig.Exit.ReadSavedProgress().GeneralProgressHolder!.Data.IsHubPortalActive);

        portal.ToggleActivity();
        Assert.True(glow.ActiveSelf);
        Assert.Equal(new[] { (UIType.BiomeSelect, (IUIData?)null) }, rig.Exit.Ui.Opened);
    }

    [Fact]
    public void In_the_hub_the_hero_walks_to_the_portal_and_E_switches_it_on_then_opens_the_map()
    {
        using var rig = new EventsRig(levelPath: "scenes/Hub.scene.json");
        var interactions = rig.Exit.Root.Resolve<Tolvek.Service.IInteractionsHolder>();
        var glow = rig.Find("Hub Portal").Transform.Find("Glow")!.SceneObject;
        Assert.True(rig.Find("New Sign").ActiveSelf);
        Assert.False(glow.ActiveSelf);

        // The walk heads in a fixed direction from the start point, so moving the portal or the
        // start in the hub scene means adjusting this vector.
        Assert.True(rig.Exit.WalkUntil(() => interactions.CanInteract, 400, new System.Numerics.Vector2(0.75f, 0.66f)), "the hero did not reach the portal");
        interactions.Interact();
        Assert.True(glow.ActiveSelf);
        Assert.Empty(rig.Exit.Ui.Opened);
        interactions.Interact();
        Assert.Equal(new[] { (UIType.BiomeSelect, (IUIData?)null) }, rig.Exit.Ui.Opened);
    }

    /// <summary>
    /// Passing "ExitTrial" and "ExitTutorial" leaves the sign on, while passing "ExitStory" alone
    /// turns it off.
    /// </summary>
    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "ExitTrial", "ExitTutorial" }, true)]
    // Every story level of a biome passed; the catalogue's "Hub" is a story level of no biome and stays unpassed.
    [InlineData(new[] { "ExitStory" }, false)]
    public void The_new_sign_shows_while_a_story_level_of_a_biome_is_unpassed(string[] passedLevels, bool isShown)
    {
        using var rig = new EventsRig(beforeLoad: r =>
        {
            foreach (var id in passedLevels)
                r.Progress.AddPassedLevel(id, 3, 10, 20f, false);
        });

        // Makes sure the last case really leaves "Hub" unpassed; otherwise it could not show that
        // this level is ignored.
        Assert.False(rig.Exit.Progress.Data.IsLevelPassed("Hub"));
        Assert.Equal(isShown, rig.Find("NewSign").ActiveSelf);
        Assert.Equal(isShown, rig.Get<HubPortalView>("Portal").Presenter!.IsSignShown);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_hub_story_teller_signs_while_a_tutorial_level_is_unpassed(bool allTutorialsPassed, bool isShown)
    {
        using var rig = new EventsRig(levelPath: "scenes/Hub.scene.json", beforeLoad: r =>
        {
            var tutorials = r.Root.Resolve<LevelsConfig>().GetTutorialLevelIds();
            // With no tutorial levels both cases would set up the same progress and could not
            // differ.
            Assert.NotEmpty(tutorials);
            // Leaving out just the first tutorial is enough to keep the sign on.
            foreach (var id in allTutorialsPassed ? tutorials : tutorials.Skip(1))
                r.Progress.AddPassedLevel(id, 3, 10, 20f, false);
        });
        Assert.Equal(isShown, rig.Find("Story Teller").GetComponent<Tolvek.UI.StoryTellerInHubView>()!.NewSign!.ActiveSelf);
    }
}
