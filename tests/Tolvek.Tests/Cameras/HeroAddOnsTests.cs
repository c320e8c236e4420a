/*
 * Checks the smaller hero features on the camera-zones level, mostly by publishing the messages
 * the game would send and reading the scene objects that react. Load starts the level with the
 * shared root installer, State publishes a character state, and Frames runs whole frames, which
 * moves bars and timers on. The last test needs no level: it starts the save services twice on one
 * folder to see an opened ability survive a restart.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Logging;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Tests.Save;

namespace Tolvek.Tests.Cameras;

/// <summary>The hero's glide bar, debuff events, visibility, animation, speed and ability add-ons on the camera-zones level.</summary>
public class HeroAddOnsTests
{
    private const string Level = "test/levels/CameraZones.scene.json";
    /// <summary>
    /// The rig is built with this frame time too, so that seconds turn into the same number of
    /// frames everywhere.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static HeroRig Load(CharacterConfig? config = null)
    {
        var rig = new HeroRig(frameTime: Frame, config: config, extraRootInstallers: typeof(CameraZonesRootInstaller)).LoadLevel(Level);
        rig.RunSteps(5);
        return rig;
    }

    private static void Frames(HeroRig rig, float seconds)
    {
        // Rounded because the division is not exact: 0.05 s gives 3 frames and 0.5 s gives 30.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
            rig.Host.RunFrame(Frame);
    }

    private static void State(HeroRig rig, CharacterState state) => rig.Bus.Publish(new CharacterStateChangedMessage(state));

    private static (Image Fill, Image Shine, CanvasGroup Group) Bar(HeroRig rig) =>
        (rig.Find("GlideBarFill").GetComponent<Image>()!, rig.Find("GlideBarShine").GetComponent<Image>()!,
            rig.Find("GlideBar").GetComponent<CanvasGroup>()!);

    [Fact]
    public void The_glide_bar_drains_in_the_glide_time_holds_in_a_geyser_restarts_on_a_new_glide_and_hides_on_other_states()
    {
        using var rig = Load();
        var (fill, shine, group) = Bar(rig);
        // Read from the config, so most of the limits below follow a changed glide time.
        var duration = rig.Config.GlideDuration;
        Assert.Equal(0f, group.Alpha);

        State(rig, CharacterState.OpenGlide);
        Assert.Equal((1f, 1f), (group.Alpha, fill.FillAmount));
        State(rig, CharacterState.Gliding);
        Frames(rig, duration / 2);
        // Half the time leaves half the bar; the margin allows for a frame or two more or less.
        Assert.InRange(fill.FillAmount, 0.47f, 0.53f);
        var half = fill.Color;
        Assert.True(half.R > 0.5f && half.G > 0.5f, $"half way the fill is yellowish: {half}");

        // In a geyser stream the bar holds, but its colours are still written every frame.
        rig.Player!.Transform.Position = new Vector3(-2, rig.Config.RideHeight, 5);
        rig.Body.Velocity = Vector3.Zero;
        rig.RunSteps(3);
        Assert.False(rig.Root.Resolve<IGeyserStreamHolder>().ObjectData.IsEmpty);
        var held = fill.FillAmount;
        // A colour the bar would not choose itself, so any other colour afterwards proves that it
        // was written again.
        fill.Color = UiColor.Black;
        Frames(rig, 0.5f);
        Assert.Equal(held, fill.FillAmount);
        Assert.NotEqual(UiColor.Black, fill.Color);
        // Leaving the trigger releases the stream. Otherwise the next drain would be held as well.
        rig.Player.Transform.Position = new Vector3(0, rig.Config.RideHeight, 0);
        rig.RunSteps(3);
        Assert.True(rig.Root.Resolve<IGeyserStreamHolder>().ObjectData.IsEmpty);

        // A new glide refills the bar and only one drain runs: half a second takes a fifth of a 2.5 s bar.
        State(rig, CharacterState.OpenGlide);
        Assert.Equal(1f, fill.FillAmount);
        Frames(rig, 0.5f);
        // Two drains at once would take twice as much: with 2.5 s the bar must be near 0.8, not
        // 0.6.
        Assert.InRange(fill.FillAmount, 1f - 0.5f / duration - 0.02f, 1f - 0.5f / duration + 0.02f);

        // To the end: drained, red, held shown.
        Frames(rig, duration);
        Assert.Equal(0f, fill.FillAmount);
        Assert.True(fill.Color.R > 0.8f && fill.Color.G < 0.4f, $"{fill.Color}");
        Assert.True(shine.Color.A > 0f);
        Assert.Equal(1f, group.Alpha);

        State(rig, CharacterState.Landing);
        Assert.Equal(0f, group.Alpha);
        State(rig, CharacterState.OpenGlide);
        // Leaving the glide straight after it opened must stop the drain too: half a second later
        // the hidden bar is still full.
        State(rig, CharacterState.AirMove);
        Frames(rig, 0.5f);
        Assert.Equal((0f, 1f), (group.Alpha, fill.FillAmount));
    }

    [Fact]
    public void A_glide_time_of_zero_logs_one_error_and_the_bar_shows_drained_at_once()
    {
        var path = Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterConfig.json");
        // The replacement depends on the exact text in the shipped file. If that value or its
        // spacing changes, nothing is replaced and the check of GlideDuration below fails first.
        var json = File.ReadAllText(path).Replace("\"GlideDuration\": 2.5", "\"GlideDuration\": 0", StringComparison.Ordinal);
        var config = ConfigLoader.Parse<CharacterConfig>(json)!;
        Assert.Equal(0f, config.GlideDuration);
        using var log = Log.Capture();
        using var rig = Load(config);
        var (fill, _, group) = Bar(rig);

        State(rig, CharacterState.OpenGlide);
        Frames(rig, 0.2f);
        // A second glide gives the error a chance to be logged again; the check below allows just
        // one.
        State(rig, CharacterState.OpenGlide);
        Frames(rig, 0.2f);

        Assert.Equal((0f, 1f), (fill.FillAmount, group.Alpha));
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("Glide bar", StringComparison.Ordinal));
        // Dividing by a glide time of 0 can give NaN, which would spoil the fill.
        Assert.False(float.IsNaN(fill.FillAmount));
    }

    [Fact]
    public void Debuffs_fire_their_table_events_and_one_that_arrives_while_dying_is_stopped()
    {
        using var rig = Load();
        var debuffs = rig.Root.Resolve<IDebuffsHolder>();
        var eyes = rig.Find("FearEyes");
        var sparks = rig.Find("ElectricSparks");

        _ = debuffs.Add(DebuffType.Fear, 0.3f);
        Assert.True(eyes.ActiveSelf);
        // Longer than the debuff's 0.3 s, so its end event must have switched the eyes off.
        Frames(rig, 0.5f);
        Assert.False(eyes.ActiveSelf);

        // Thorns has no entry in the table: skipped.
        _ = debuffs.Add(DebuffType.Thorns, 0.1f);
        Frames(rig, 0.2f);

        // With this flag set the debuff is stopped inside the Add call itself, as no frame runs
        // before the checks.
        rig.Processor.PersistentData.IsDeathTriggered = true;
        _ = debuffs.Add(DebuffType.Electricity, 1f);
        Assert.False(debuffs.IsDebuffActive(DebuffType.Electricity));
        Assert.False(sparks.ActiveSelf);
        // The same debuff works once the flag is cleared, so the flag was what stopped it and not
        // a missing table entry.
        rig.Processor.PersistentData.IsDeathTriggered = false;
        _ = debuffs.Add(DebuffType.Electricity, 0.2f);
        Assert.True(sparks.ActiveSelf);
        Frames(rig, 0.4f);
        Assert.False(sparks.ActiveSelf);
    }

    [Fact]
    public void The_hero_hides_his_listed_objects_plays_named_animations_and_takes_designer_speed_changes()
    {
        using var rig = Load();
        var mesh = rig.Find("Mesh");
        rig.Bus.Publish(new ChangePlayerObjectsVisibilityMessage(false));
        Assert.False(mesh.ActiveSelf);
        rig.Bus.Publish(new ChangePlayerObjectsVisibilityMessage(true));
        Assert.True(mesh.ActiveSelf);

        var animator = mesh.GetComponent<Animator>()!;
        rig.Bus.Publish(new PlayCustomAnimationMessage("Landing"));
        Frames(rig, 0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Landing"));

        var modifiers = rig.Root.Resolve<IModifiersHolder>();
        var pad = rig.Find("SpeedPad").GetComponent<CharacterMoveSpeedChangeView>()!;
        // The factors are compared with each other and not with fixed numbers, so the test does
        // not depend on how a modifier enters the factor.
        var before = modifiers.WalkSpeedFactor;
        pad.ModifySpeed(0.5f);
        var slowed = modifiers.WalkSpeedFactor;
        Assert.NotEqual(before, slowed);
        // Removing takes the value that was added. 0.3 matches no active change, so the slowdown
        // of 0.5 stays until it is named itself.
        pad.RemoveSpeedModify(0.3f);
        Frames(rig, 0.05f);
        Assert.Equal(slowed, modifiers.WalkSpeedFactor);
        pad.RemoveSpeedModify(0.5f);
        Frames(rig, 0.05f);
        Assert.Equal(before, modifiers.WalkSpeedFactor);
    }

    [Fact]
    public void The_ability_shrine_opens_its_ability_for_good_and_switches_its_temporary_one()
    {
        using var rig = Load();
        var handler = rig.Root.Resolve<ICharacterAbilitiesActivityHandler>();
        var shrine = rig.Find("AbilityShrine").GetComponent<AbilitiesActivationView>()!;

        // The shrine has two abilities: HatThrow is switched on and off, while LedgeGrab is opened
        // and also written to the progress data.
        shrine.ActivateAbility();
        Assert.True(handler.IsAbilityActive(CharacterAbility.HatThrow));
        shrine.DeactivateAbility();
        Assert.False(handler.IsAbilityActive(CharacterAbility.HatThrow));
        shrine.OpenAbility();
        Assert.True(handler.IsAbilityActive(CharacterAbility.LedgeGrab));
        Assert.Contains((int)CharacterAbility.LedgeGrab, rig.Root.Resolve<IGeneralProgressHolder>().Data.OpenedAbilities);
    }

    [Fact]
    public void An_ability_opened_by_the_view_is_active_again_after_a_reload()
    {
        // A new folder name per run keeps parallel or aborted runs from reading each other's
        // saves.
        var root = Path.Combine(Path.GetTempPath(), "tolvek-addons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var config = ConfigLoader.Parse<CharacterAbilitiesConfig>(File.ReadAllText(
                Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterAbilitiesConfig.json")))!;
            string profile;
            // The first session is disposed before the second opens the same folder, so the second
            // can only know what was written to disk.
            using (var first = new SaveServices(root: root))
            {
                profile = first.StartWithNewProfile();
                // The result is not kept, but the handler has to exist before the ability is
                // opened: it hears of it over the bus and records it in the progress.
                _ = new CharacterAbilitiesActivityHandler(config, first.Bus, first.General);
                new AbilitiesActivationPresenter(first.Bus).OpenAbilityPermanent(CharacterAbility.SimpleLiftHandlerPush);
                first.Publish<SaveProfileDataMessage>();
                // Saving happens after a delay, so three times that delay is run to let the write
                // finish before the session ends.
                first.RunSeconds(SaveServices.Delay * 3);
            }

            using var second = new SaveServices(root: root);
            var restarted = new CharacterAbilitiesActivityHandler(config, second.Bus, second.General);
            // The ability is closed before any progress is loaded, so the config does not open it
            // by itself and the last check really tests the save.
            Assert.False(restarted.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
            second.LoadProfiles();
            second.Profiles.SelectProfile(profile);
            // The handler was built before this call, so it has to pick up the loaded progress on
            // its own.
            second.LoadProgress();
            Assert.True(restarted.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
        }
        finally
        {
            // The second session belongs to the try block and is disposed before this runs, so the
            // folder is no longer in use by it.
            Directory.Delete(root, true);
        }
    }
}
