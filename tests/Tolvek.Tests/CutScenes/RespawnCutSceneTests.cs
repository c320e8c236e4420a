/*
 * Kills the hero twice at a checkpoint that respawns him through a cut-scene, and checks Road
 * after each death. Each round remembers the length of Road, waits for the respawn cut-scene to
 * end and looks only at the newer entries. The follow-up cut-scene must play after the first
 * respawn and not after the second.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Gameplay;

namespace Tolvek.Tests.CutScenes;

public class RespawnCutSceneTests
{
    [Fact]
    public void A_death_at_a_cut_scene_checkpoint_respawns_through_it_and_the_follow_up_plays_once_per_visit()
    {
        using var rig = new CutSceneRig();
        var machine = rig.Hero.HeroComposition.Resolve<ICharacterStateMachine>();
        var respawns = rig.Exit.Root.Resolve<IRespawnHolder>();
        var checkpoint = rig.Find("CheckpointR").GetComponent<RespawnTriggerView>()!.Presenter!;
        var shines = rig.Find("Shines");
        var completedAt = new List<int>();
        // Stores the length of Road at each completion, which is also the index of the next entry
        // to be written.
        respawns.IsRespawnCompleted.Subscribe(_ => completedAt.Add(rig.Road.Count), withCurrent: false);
        var fakeBody = rig.Find("Body", under: "RespawnFake").Transform;
        rig.Place(new Vector3(0f, 0.9f, 14f));
        Assert.True(rig.RunUntil(() => checkpoint.IsActive, 1f));

        for (var death = 1; death <= 2; death++)
        {
            // Taken before Place, because Place runs frames itself and the death may begin inside
            // it.
            var at = rig.Road.Count;
            rig.Place(new Vector3(0f, -1f, 19.5f));
            Assert.True(rig.RunUntil(() => machine.CurrentState.Value == CharacterState.Death, 3f), $"death {death}");
            Assert.True(rig.RunUntil(() => rig.Road.Skip(at).Contains("ended test_respawn"), 5f), string.Join(", ", rig.Road.Skip(at)));
            var road = rig.Road.Skip(at).ToList();

            // No teleport message: the cut-scene brings the hero back, where its fake hero stood; the completion follows its end.
            Assert.DoesNotContain("teleport", road);
            Assert.Equal(new[] { "started test_respawn", "hero out", "slot Appear", "hero back at end pose", "slot empty", "item ended", "ended test_respawn" },
                road.Where(e => e != "save").Take(7));
            Assert.Equal(death, completedAt.Count);
            // If "ended test_respawn" is entry 20, the completion must see a count of 21: nothing
            // was written in between.
            Assert.Equal(rig.Road.IndexOf("ended test_respawn", at) + 1, completedAt[^1]);
            if (death == 1)
            {
                Assert.Equal("started test_followup", rig.Road[completedAt[^1]]);
                Assert.False(shines.ActiveSelf);
                Assert.True(rig.RunUntil(() => rig.Road.Skip(at).Contains("ended test_followup"), 4f));
                Assert.True(shines.ActiveSelf);
            }

            rig.RunSeconds(1.5f);
            Assert.Equal(CharacterState.Idle, machine.CurrentState.Value);
            var back = rig.Hero.Body.Position;
            // Only X and Z are compared, as the hero's body and the fake's may differ in height.
            Assert.InRange(Vector2.Distance(new Vector2(back.X, back.Z), new Vector2(fakeBody.Position.X, fakeBody.Position.Z)), 0f, 0.1f);
        }

        Assert.Single(rig.Road, "started test_followup");
        Assert.True(shines.ActiveSelf);
    }
}
