/*
 * Plays one hat throw from button press to stun: the hat rig loads a small level, the test listens
 * on the catcher's local bus, waits for the right moment and presses throw. The bus callback fills
 * the list of states while the rig steps, and the wait conditions read it.
 */
using System.Numerics;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Tests.HeroHat;

namespace Tolvek.Tests.Chase;

/// <summary>The real hero throws the shipped hat at the catcher.</summary>
public sealed class ChaseHatTests
{
    [Fact]
    public void The_thrown_hat_stuns_the_catcher()
    {
        using var rig = new HeroHatRig(Vector3.Zero, "test/levels/ChaseHat.scene.json", extraRootInstallers: [typeof(ChaseHatTestInstaller)]);
        var root = rig.Moves.Rig.Root;
        var catcher = rig.Moves.Rig.Find("Catcher");
        var composition = FindComposition(root, catcher)!;
        var states = new List<PatrollingNpcState>();
        // Subscribed before the first wait, because that wait needs the Patrolling entry to have
        // been heard.
        composition.Resolve<MessageBus>(InstallerExtension.LocalMessageBusId).Subscribe<PatrollingNpcStateChangedMessage>(m => states.Add(m.State));
        // Thrown as the walking catcher crosses the hero's line, so that the hat meets it there.
        Assert.True(rig.Moves.RunUntil(() => states.Contains(PatrollingNpcState.Patrolling) && catcher.Transform.Position.X > -0.6f, 300));
        Assert.DoesNotContain(PatrollingNpcState.Stun, states);
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => states.Contains(PatrollingNpcState.Stun), 60),
            $"the hat did not stun the catcher: {string.Join(", ", states)}; catcher at {catcher.Transform.Position}");
        Assert.True(composition.Resolve<Service.IStunnedHolder>().IsStunned);
    }

    /// <summary>
    /// Searches the containers below the given one depth first, comparing owners by reference. The
    /// starting container itself is not compared, and null means that no descendant belongs to the
    /// object.
    /// </summary>
    private static Engine.Composition.CompositionContainer? FindComposition(Engine.Composition.CompositionContainer from, Engine.Scenes.SceneObject owner)
    {
        foreach (var child in from.Children)
        {
            if (ReferenceEquals(child.Owner, owner))
                return child;
            if (FindComposition(child, owner) is { } found)
                return found;
        }

        return null;
    }
}
