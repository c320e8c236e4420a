/*
 * Runs weed projectiles through the spit level and checks their flight, their push-back on the
 * hero, what a first and a later collision do, and what happens when a template lacks a part. Each
 * test builds its own SpitRig, so no level state passes from one to the next. Some wait for a
 * spitter to fire by stepping the rig until a condition holds; others make a projectile from a
 * ProjectileFactory and hand its view a Collision directly, which fixes the moment of the touch.
 * Results are read from the push-back holder, the presenter, the captured log or the scene itself.
 */
using System.Numerics;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Tests.Spit;

/// <summary>The weed projectiles of the spit level: flight, lifetime, hits on the hero and their first-collision rule.</summary>
public sealed class ProjectileTests
{
    private const float Step = SpitRig.Step;

    [Fact]
    public void A_shot_flies_8_x_0_02_per_fixed_step_and_a_miss_is_gone_after_its_lifetime_and_destroy_delay()
    {
        using var rig = new SpitRig();
        Assert.True(rig.RunUntil(() => rig.Projectiles.Count > 0, 300));
        var shot = rig.Projectiles[0];
        // RunUntil looks after every step, so the shot is at most one step old when its birth time
        // is taken; the lifetime window below allows for that.
        var born = rig.Time;
        var a = shot.Transform.Position;
        rig.RunSteps(1);
        var b = shot.Transform.Position;
        Assert.Equal(8f * Step, Vector3.Distance(a, b), 3);
        rig.RunSteps(9);
        // One step plus nine makes ten: at 0.02 s that is 0.16 a step and 1.6 in all. The
        // tolerance is a decimal looser than for the single step, since rounding adds up.
        Assert.Equal(10 * 8f * Step, Vector3.Distance(a, shot.Transform.Position), 2);
        // Down the corridor and past the ground's end: it meets nothing.
        Assert.True(rig.RunUntil(() => shot.IsDestroyed, 300));
        // With a 0.02 s step the window is 4.06 to 4.16 s, well inside the 300 steps (6 s) allowed
        // above.
        Assert.InRange(rig.Time - born, 4.1f - 2 * Step, 4.1f + 3 * Step);
    }

    [Fact]
    public void A_hit_pushes_the_hero_back_and_stuns_him()
    {
        using var rig = new SpitRig();
        var hero = new List<CharacterController.CharacterState>();
        // Subscribed before the hero is moved and without the current value, so the list holds
        // only the states entered from here on.
        rig.Hero.HeroComposition.Resolve<CharacterController.ICharacterStateMachine>().CurrentState.Subscribe(hero.Add, withCurrent: false);
        // In the straight spitter's corridor, in its line of fire.
        var before = new Vector3(8f, 0f, 3f);
        rig.PlaceHero(before);
        Assert.True(rig.RunUntil(() => !rig.PushBack.ObjectData.IsEmpty, 400), "no hit");
        var record = rig.PushBack.ObjectData;
        Assert.Equal(1.5f, record.Height);
        Assert.Equal(3f, record.Length);
        Assert.Equal(1.5f, record.HeightInAir);
        Assert.Equal(3f, record.LengthInAir);
        Assert.Equal(1f, record.StunDuration);
        // The normal of the projectile's surface facing the hero: back along the flight, toward -z.
        Assert.True(record.CollideNormal.Z < 0f, record.CollideNormal.ToString());
        Assert.Equal(1f, record.CollideNormal.Length(), 3);
        // Searches the recorded history and not the present state, so a jump state that has
        // already ended still counts.
        Assert.True(rig.RunUntil(() => hero.Contains(CharacterController.CharacterState.PushBackJump), 30), string.Join(", ", hero));
        rig.RunSeconds(0.5f);
        // He started at z = 3, so his feet must now be below z = 2: pushed toward -z, the way the
        // normal points.
        Assert.True(rig.HeroFeet.Z < before.Z - 1f, $"{before} -> {rig.HeroFeet}");
    }

    [Fact]
    public void A_collision_before_initialisation_still_raises_collided_and_a_second_touch_only_renews_the_push_back()
    {
        using var rig = new SpitRig();
        var factory = rig.Straight.Composition.Resolve<ProjectileFactory>();
        // No step may run between this call and the first collision below, or the projectile would
        // no longer be in the frame it was made in.
        var projectile = factory.TryCreate()!;
        projectile.Transform.Position = new Vector3(-12f, 6f, -8f);
        var view = projectile.SceneObject.GetComponent<WeedProjectileView>()!;
        var own = projectile.SceneObject.GetComponent<Collider>()!;
        var heroCollider = rig.Hero.Player!.SceneObject.GetComponentInChildren<Collider>()!;
        var hits = new List<ProjectileHitMessage>();
        using var subscription = rig.Hero.Bus.Subscribe<ProjectileHitMessage>(hits.Add);
        // The very frame it was made, before its view has given the presenter its setup.
        view.OnCollisionEnter(new Collision(own, heroCollider, projectile.Transform.Position, Vector3.UnitZ));
        // The state changes inside the collision call itself, while the ball is still shown; it is
        // hidden only once steps have run.
        Assert.Equal(ProjectileBasePresenter.State.Destroying, view.Presenter!.CurrentState);
        var ball = projectile.SceneObject.Transform.Children.First(c => c.SceneObject.Name == "Ball").SceneObject;
        Assert.True(ball.ActiveSelf);
        rig.RunSteps(2);
        Assert.False(ball.ActiveSelf);
        Assert.False(rig.PushBack.ObjectData.IsEmpty);
        // The Guid ties the push-back record to this projectile and not to a shot from one of the
        // level's spitters.
        Assert.Equal(view.Presenter.Guid, rig.PushBack.ObjectData.Guid);
        // The hero has no projectile hit target: nothing is reported.
        Assert.Empty(hits);

        // The listener is added after the first collision, so the counter sees only what later
        // touches raise; it must stay at zero.
        var collided = 0;
        view.Presenter.SetupData!.Collided!.AddListener(() => collided++);
        // Emptied so that a filled record after the next touch can only be a new one, not the one
        // left by the first hit.
        rig.PushBack.ObjectData = default;
        view.OnCollisionEnter(new Collision(own, heroCollider, projectile.Transform.Position, Vector3.UnitZ));
        Assert.Equal(0, collided);
        Assert.False(rig.PushBack.ObjectData.IsEmpty);
        // A touch of anything else after the first collision does nothing.
        rig.PushBack.ObjectData = default;
        var ground = rig.Hero.Find("Ground").GetComponent<Collider>()!;
        view.OnCollisionEnter(new Collision(own, ground, projectile.Transform.Position, Vector3.UnitY));
        Assert.True(rig.PushBack.ObjectData.IsEmpty);
        Assert.Equal(0, collided);
        // The later touches do not keep the projectile alive: it is still destroyed within ten
        // more steps.
        Assert.True(rig.RunUntil(() => projectile.SceneObject.IsDestroyed, 10));
    }

    /// <summary>
    /// Each row pairs a template path with the fragment its error message must contain.
    /// </summary>
    public static TheoryData<string, string> BadTemplates => new()
    {
        { "templates/collectables/Spark.template.json", "has no ProjectileTag" },
        { "test/npc/ProjectileWithoutCollider.template.json", "has no collider" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_projectile_template_without_its_tag_or_collider_logs_one_error_naming_it_and_makes_no_shot(string path, string problem)
    {
        using var rig = new SpitRig();
        var template = rig.Hero.Library.LoadTemplate(path)!;
        // A child container holds the factory binding for the bad template, apart from the
        // bindings the level's spitters use.
        var container = rig.Root.CreateChild("BadWeed");
        container.BindFactory<ProjectileTag, ProjectileFactory>(template, intoActiveScene: true);
        var factory = container.Resolve<ProjectileFactory>();
        // Opened after the template is loaded and bound, so the single error expected below comes
        // from the TryCreate calls.
        using var log = Log.Capture();
        Assert.Null(factory.TryCreate());
        // The second attempt fails like the first but must add no second error, which
        // Assert.Single checks.
        Assert.Null(factory.TryCreate());
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(template.Name, error);
        Assert.Contains(problem, error);
        rig.RunSteps(2);
        Assert.DoesNotContain(rig.Projectiles, p => p.Name.StartsWith(template.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_spitter_without_a_mouth_point_warns_and_spits_from_its_own_position()
    {
        using var rig = new SpitRig();
        // Capture starts before the spitter is created, so the warning is caught whether it comes
        // on creation or with the first shot.
        using var log = Log.Capture();
        var template = rig.Hero.Library.LoadTemplate("test/npc/SpitterWithoutMouth.template.json")!;
        var view = (SpittingNpcView)rig.Root.InstantiateTemplate(typeof(SpittingNpcView), template, null, rig.Hero.Level);
        view.Transform.Position = new Vector3(-10f, 0f, -8f);
        // Wrapped before any step runs, so Entered has the state changes from which ShotTimes
        // works out the first shot.
        var spitter = new SpitRig.Spitter(rig, view.SceneObject);
        Assert.True(rig.RunUntil(() => spitter.ShotTimes().Count > 0, 300));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("SpitterWithoutMouth") && m.Contains("no projectile start point"));
        // The spitter stands at (-10, 0, -8), so a shot from its own position keeps X at -10 and Y
        // near 0. Z is left out because the shot may already have flown along it.
        Assert.Contains(rig.Projectiles, p => MathF.Abs(p.Transform.Position.Y) < 0.01f && p.Transform.Position.X == -10f);
    }
}
