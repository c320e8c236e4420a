/*
 * Checks how the set of active hero abilities is built and changed: it starts from the shipped
 * config, follows messages on a bus and takes in the abilities a save holds as opened for good.
 * The tests drive the handler through the bus and read it back with IsAbilityActive. The restart
 * test runs two service sets in turn over one temp folder, so what the second set knows beyond the
 * config must have come through the files.
 */
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Tests.Save;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

public class AbilityActivityTests
{
    private static CharacterAbilitiesConfig Config() =>
        ConfigLoader.Parse<CharacterAbilitiesConfig>(File.ReadAllText(
            Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterAbilitiesConfig.json")))!;

    [Fact]
    public void The_active_set_is_a_set_seeded_by_the_config_and_changed_by_messages()
    {
        var bus = new MessageBus("global");
        var handler = new CharacterAbilitiesActivityHandler(Config(), bus, new GeneralProgressHolder());
        Assert.True(handler.IsAbilityActive(CharacterAbility.TrampolineJump));
        Assert.False(handler.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));

        bus.Publish(new ActivateAbilityMessage(CharacterAbility.SimpleLiftHandlerPush));
        bus.Publish(new ActivateAbilityMessage(CharacterAbility.SimpleLiftHandlerPush));
        // Two activations and one deactivation leave the ability off, so activations are not
        // counted.
        bus.Publish(new DeactivateAbilityMessage(CharacterAbility.SimpleLiftHandlerPush));
        Assert.False(handler.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
        bus.Publish(new DeactivateAbilityMessage(CharacterAbility.TrampolineJump));
        Assert.False(handler.IsAbilityActive(CharacterAbility.TrampolineJump));

        ((IDisposable)handler).Dispose();
        // Dispose must end the subscriptions: this message would otherwise switch the ability on
        // again.
        bus.Publish(new ActivateAbilityMessage(CharacterAbility.SimpleLiftHandlerPush));
        Assert.False(handler.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
    }

    [Fact]
    public void An_ability_opened_for_good_is_recorded_saved_and_active_again_after_a_restart()
    {
        var root = Path.Combine(Path.GetTempPath(), "tolvek-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            RunAndRestart(root);
        }
        finally
        {
            // Runs after both service sets inside RunAndRestart are disposed, also when an
            // assertion there fails.
            Directory.Delete(root, true);
        }
    }

    private static void RunAndRestart(string root)
    {
        string profile;
        using (var first = new SaveServices(root: root))
        {
            profile = first.StartWithNewProfile();
            var handler = new CharacterAbilitiesActivityHandler(Config(), first.Bus, first.General);
            var saves = 0;
            first.Bus.Subscribe<SaveDataMessage>(_ => saves++);
            // Already active from the config: still recorded and saved.
            first.Bus.Publish(new OpenAbilityPermanentMessage(CharacterAbility.TrampolineJump));
            first.Bus.Publish(new OpenAbilityPermanentMessage(CharacterAbility.SimpleLiftHandlerPush));
            Assert.Equal(2, saves);
            Assert.True(handler.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
            // The saved list keeps the order in which the abilities were opened.
            Assert.Equal(new[] { (int)CharacterAbility.TrampolineJump, (int)CharacterAbility.SimpleLiftHandlerPush },
                first.General.Data.OpenedAbilities);
            first.Publish<SaveProfileDataMessage>();
            // The profile is not expected on disk at once: three times the save delay must pass
            // before the files are read.
            first.RunSeconds(SaveServices.Delay * 3);
            Assert.NotNull(first.ReadProfiles());
        }

        using var second = new SaveServices(root: root);
        var restarted = new CharacterAbilitiesActivityHandler(Config(), second.Bus, second.General);
        // Nothing is loaded yet, so only the config counts; this makes the later True proof of the
        // load.
        Assert.False(restarted.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
        second.LoadProfiles();
        second.Profiles.SelectProfile(profile);
        second.LoadProgress();
        Assert.True(restarted.IsAbilityActive(CharacterAbility.SimpleLiftHandlerPush));
    }
}
