/*
 * Feeds hand-made visibility events to a plain culling listener and to a creature's one, and
 * compares what each publishes through IsVisible. No camera or culling pass takes part. The
 * creature half borrows a PatrolRig, whose processor the presenter is built on, so each forwarded
 * value can be read back from rig.Data.
 */
using Tolvek.Engine.Culling;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.Npc;

public sealed class CullingListenerTests
{
    [Fact]
    public void A_plain_listener_follows_every_change_and_a_creature_listener_only_ever_raises_visible_but_forwards_all()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Sphere").AddComponent<CullingTarget>();
        CullingStateChange Change(bool visible) => new(target, visible, !visible, 0, 0);
        var plain = new CullingListenerPresenter();
        plain.Init(new CullingListenerPresenter.Setup());
        var plainHeard = new List<bool>();
        // Leaves the starting value out of the list. The first event repeats that value, false,
        // and must still be heard.
        plain.IsVisible.Subscribe(plainHeard.Add, withCurrent: false);
        Assert.False(plain.IsVisible.Value);
        plain.OnVisibilityStateChanged(Change(false));
        plain.OnVisibilityStateChanged(Change(true));
        Assert.Equal([false, true], plainHeard);

        using var rig = new PatrolRig();
        var collector = new PresentersCollector();
        var creature = new PatrollingNpcPresenter(new MessageBus(), new MessageBus(), rig.Processor, rig.Result, collector);
        var forwarded = new List<bool>();
        var listener = new PatrollingNpcCullingListenerPresenter(collector);
        // The listener finds its creature through the shared collector by this Guid, so the
        // creature has to be built first.
        listener.Init(new CullingListenerPresenter.Setup { FollowObjectGuid = creature.Guid });
        var heard = new List<bool>();
        listener.IsVisible.Subscribe(heard.Add, withCurrent: false);
        foreach (var visible in new[] { true, true, false })
        {
            listener.OnVisibilityStateChanged(Change(visible));
            forwarded.Add(rig.Data.IsVisible);
        }

        // Each visible event is heard again (the creature's object is switched on each time); invisible is not.
        Assert.Equal([true, true], heard);
        Assert.True(listener.IsVisible.Value);
        Assert.Equal([true, true, false], forwarded);
    }
}
