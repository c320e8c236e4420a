using System.Numerics;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.CutScenes;

public class CutSceneRoadTests
{
    [Fact]
    public void The_intro_walks_the_hero_swaps_in_the_fake_talks_with_the_music_down_and_is_saved_as_passed()
    {
        using var rig = new CutSceneRig();
        var fake = rig.Find("IntroFake");
        var body = fake.Transform.Children.Single(c => c.SceneObject.Name == "Body");
        var spotlight = rig.Find("Spotlight");
        var footprints = rig.Find("Footprints");
        var fakeHome = fake.Transform.LocalPosition;

        Assert.True(rig.WalkTo(2f));
        Assert.True(rig.RunUntil(() => rig.Road.Contains("hero out"), 6f), string.Join(", ", rig.Road));
        Assert.True(rig.RunUntil(() => fake.ActiveSelf, 1f));
        Assert.True(spotlight.ActiveSelf);
        var from = body.Position;
        rig.RunSeconds(2f);
        Assert.True(rig.RunUntil(() => rig.Road.Contains("hero back at end pose"), 3f));
        var end = body.Position;
        Assert.InRange(Vector3.Distance(from, end), 2.9f, 3.1f);
        Assert.False(spotlight.ActiveSelf);
        // Marked to stay: a normal end leaves it shown.
        Assert.True(footprints.ActiveSelf, string.Join(", ", rig.Road));
        Assert.True(rig.RunUntil(() => rig.Screen.Shown is not null, 3f), string.Join(", ", rig.Road) + " state " + rig.Hero.HeroComposition.Resolve<Tolvek.CharacterController.ICharacterStateMachine>().CurrentState.Value + " mesh " + rig.Shared.IsMeshEnabled + " pos " + rig.Hero.Body.Position);
        // Back where the fake hero's body stood (raised by one, then dropped to his ride height).
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(rig.Hero.Body.Position.X, rig.Hero.Body.Position.Z)), 0f, 0.1f);
        Assert.False(fake.ActiveSelf);
        Assert.Equal(fakeHome, fake.Transform.LocalPosition);
        rig.RunSeconds(0.5f);
        rig.Screen.Confirm();
        rig.RunSeconds(0.5f);
        rig.Screen.Confirm();
        Assert.True(rig.RunUntil(() => rig.Road.Contains("ended test_intro"), 3f));
        rig.RunSeconds(0.2f);

        // The fake hero's switches are polled once a frame: it hides in the frame the hero's model shows again, where
        // the slot is freed and the next item starts too.
        Assert.Equal(string.Join(" | ", new[]
        {
            "started test_intro", "walk to 5", "walk done",
            "camera off", "hero out", "slot WalkAndAct", "fake on (hero hidden)",
            "hero back at end pose", "slot empty", "item ended",
            "camera off", "blocked True", "slot Dialogue", "fake off (hero shown)",
            "MusicVolume 0", "show Line1", "completed Line1", "MusicVolume 1", "MusicVolume 0", "show Line2", "completed Line2",
            // The last line's end event completes its item before the music comes back up.
            "blocked False", "force end Line2", "dialogue ended Talk", "slot empty", "item ended",
            "camera off", "blocked True", "slot Pause", "MusicVolume 1",
            "blocked False", "slot empty", "item ended",
            "ended test_intro", "camera on", "save",
        }), string.Join(" | ", rig.RoadFrom("started test_intro")));
        Assert.Contains("test_intro", rig.Exit.ReadSavedProgress().GeneralProgressHolder!.Data.PassedCutsceneIds);
    }
}
