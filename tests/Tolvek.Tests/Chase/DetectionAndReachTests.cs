/*
 * Tests who counts as the hero in a detection zone and when a creature may reach him, without
 * loading a level. Zone and setup presenters are built by hand on one message bus, and the tests
 * call their enter, exit and tick methods directly. A setup holds two conditions, the hero inside
 * the linked zone and the hero inside its own trigger, and Tick passes the outcome to the shared
 * holder.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Chase;

/// <summary>Detection zones and the reach-within-zone base, through the hero-detection setup, on a bus of their own.</summary>
public sealed class DetectionAndReachTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the bus, modifiers and holder
    /// start fresh every time.
    /// </summary>
    private readonly MessageBus _bus = new();
    private readonly ModifiersHolder _modifiers = new(new AppTime());
    private readonly DetectTargetHolder _detected = new();

    /// <summary>
    /// The id links the presenter to one zone; Guid.Empty stands for no link.
    /// </summary>
    private DetectPlayerAbilitySetupPresenter Setup(Guid zone)
    {
        var presenter = new DetectPlayerAbilitySetupPresenter(_bus, _modifiers, _detected);
        presenter.Init(new ReachPlayerWithinDetectionZonePresenter.Setup { ZoneGuid = zone });
        return presenter;
    }

    [Theory]
    [InlineData("Player", "Player")]
    [InlineData("PlayerHatCatch", "Player")]
    [InlineData("Npc", "Npc")]
    [InlineData("Untagged", "Npc")]
    public void A_zone_tells_hero_from_other_bodies_by_the_player_substring_of_the_tag(string tag, string expected)
    {
        using var host = new HeadlessHost();
        var zone = new DetectionZonePresenter(_bus);
        var heard = new List<string>();
        _bus.Subscribe<PlayerEnteredNpcDetectionZoneMessage>(m => heard.Add($"Player in {m.ZoneGuid == zone.Guid}"));
        _bus.Subscribe<PlayerExitedNpcDetectionZoneMessage>(m => heard.Add($"Player out {m.ZoneGuid == zone.Guid}"));
        _bus.Subscribe<PatrollingNpcEnteredDetectionZoneMessage>(m => heard.Add($"Npc in {m.ZoneGuid == zone.Guid}"));
        _bus.Subscribe<PatrollingNpcExitedDetectionZoneMessage>(m => heard.Add($"Npc out {m.ZoneGuid == zone.Guid}"));
        var body = new SceneObject("Body") { Tag = tag }.AddComponent<BoxCollider>();
        zone.EnterZone(body);
        zone.ExitZone(body);
        // One message for entering and one for leaving, in that order and of one kind only. True
        // says that the message carried this zone's id.
        Assert.Equal([$"{expected} in True", $"{expected} out True"], heard);
    }

    [Fact]
    public void Reachable_needs_the_linked_zone_and_the_own_trigger_entered_while_hurtable_and_the_death_clears_both()
    {
        var zone = Guid.NewGuid();
        var setup = Setup(zone);
        var other = Setup(Guid.NewGuid());
        var unlinked = Setup(Guid.Empty);
        var heard = 0;
        _detected.IsTargetDetected.Subscribe(_ => heard++, withCurrent: false);

        // Only the trigger condition is met for both setups here, so the linked one still lacks
        // its zone.
        setup.PlayerBecomeReachable();
        unlinked.PlayerBecomeReachable();
        Assert.False(setup.IsPlayerBecomeReachable);
        // Without a linked zone the hero always counts as inside it.
        Assert.True(unlinked.IsPlayerBecomeReachable);
        _bus.Publish(new PlayerEnteredNpcDetectionZoneMessage(zone));
        Assert.True(setup.IsPlayerBecomeReachable);
        // Another zone's messages are not this setup's.
        other.PlayerBecomeReachable();
        Assert.False(other.IsPlayerBecomeReachable);
        _bus.Publish(new PlayerExitedNpcDetectionZoneMessage(Guid.NewGuid()));
        Assert.True(setup.IsPlayerBecomeReachable);

        // Every tick assigns (and notifies); an invulnerable hero keeps what he had and gains nothing by entering.
        setup.Tick();
        setup.Tick();
        // Two although the value was already true at the second tick: the holder notifies on
        // assignment, not on change.
        Assert.Equal(2, heard);
        Assert.True(_detected.IsTargetDetected.Value);
        _modifiers.IsInvulnerable = true;
        setup.Tick();
        Assert.Equal(2, heard);
        Assert.True(setup.IsPlayerBecomeReachable);
        // Leaving counts even while he is invulnerable, but entering does not, so the trigger
        // condition is now lost. The zone condition was kept, which is why entering the trigger
        // again is enough once he can be hurt.
        setup.PlayerBecomeUnreachable();
        setup.PlayerBecomeReachable();
        Assert.False(setup.IsPlayerBecomeReachable);
        _modifiers.IsInvulnerable = false;
        setup.PlayerBecomeReachable();
        Assert.True(setup.IsPlayerBecomeReachable);

        _bus.Publish(new PlayerDeathMessage());
        Assert.False(setup.IsPlayerBecomeReachable);
        Assert.False(setup.IsPlayerInDetectionZone);
        Assert.False(unlinked.IsPlayerBecomeReachable);
        // The trigger alone does not bring him back, because the death cleared the zone condition
        // too. The tick after it therefore writes false into the holder.
        setup.PlayerBecomeReachable();
        Assert.False(setup.IsPlayerBecomeReachable);
        setup.Tick();
        Assert.False(_detected.IsTargetDetected.Value);
    }
}
