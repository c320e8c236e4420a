/*
 * Loads the shipped melt templates and composes them through real bindings, then checks the
 * layers, light spheres and shader values that result. Rig installs physics and content, composes
 * a scene with MeltTestRootInstaller and only then hands the hero's capsule to the shared holder.
 * Tests place meltables and lamps from templates, put the hero somewhere and run fixed steps. A
 * meltable lets the hero through or holds him by switching its own layer, so the layer is what
 * most checks read.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.Melt;

/// <summary>The shipped melt templates composed as a level binds them.</summary>
public class MeltTemplateTests
{
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host.Runtime.Time.FixedDeltaTime = MeltRig.FixedStep;
            Physics = PhysicsWorld.Install(Host.Runtime);
            // Content comes from the shipped data folder found from the test's output directory.
            // The resolver maps a layer name to the number in this physics world; a negative
            // result, meaning no such layer, becomes null.
            Library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
            {
                LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
            };
            Host.Runtime.Register(new SceneLoader(Host.Runtime, Library));
            Host.Runtime.Register<ISceneComposer>(Composer);
            Scene = Host.Runtime.Scenes.CreateScene("Melt");
            new SceneObject("Clock").AddComponent<TimeApplierView>();
            Composer.Compose(Scene, new[] { typeof(MeltTestRootInstaller).FullName! });
            var hero = new SceneObject("Hero") { Layer = PhysicsLayers.Player }.AddComponent<CapsuleCollider>();
            hero.Radius = 0.3f;
            hero.Height = 1.6f;
            Hero = hero;
            // Root can be used only once Compose has run. Meltables read the hero's capsule from
            // this holder, so it must be the composed instance.
            Composer.Root!.Resolve<CharacterSharedData>().Collider = hero;
        }

        public HeadlessHost Host { get; } = new();

        public PhysicsWorld Physics { get; }

        public ContentLibrary Library { get; }

        public SceneComposer Composer { get; } = new();

        public Scene Scene { get; }

        public CapsuleCollider Hero { get; }

        /// <summary>
        /// Position and scale are set after the template is instantiated; without a scale the
        /// template's own stays. The cast through object is needed because T is only constrained to
        /// be a class.
        /// </summary>
        public T Place<T>(string template, Vector3 at, Vector3? scale = null) where T : class
        {
            var loaded = Library.LoadTemplate($"templates/melt/{template}.template.json")
                ?? throw new InvalidOperationException($"{template} did not load");
            var view = (T)Composer.Root!.InstantiateTemplate(typeof(T), loaded, null, Scene);
            var transform = ((SceneComponent)(object)view).SceneObject.Transform;
            transform.Position = at;
            if (scale is { } s)
                transform.LocalScale = s;
            return view;
        }

        public void PlaceHero(Vector3 feet)
        {
            // Half the capsule's height of 1.6 above the feet. No frame is run here, so a test
            // must run steps before it reads the effect.
            Hero.Transform.Position = feet + new Vector3(0f, 0.8f, 0f);
            Composer.Root!.Resolve<PlayerTransformData>().Position = feet;
        }

        public void RunSteps(int steps)
        {
            var target = Physics.StepCount + steps;
            while (Physics.StepCount < target)
                Host.RunFrame(1f / 60f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_always_active_lamp_melts_a_doorway_in_the_inverse_wall_where_the_hero_stands()
    {
        using var rig = new Rig();
        // The wall is 0.8 thick and stands on y = 0, since its centre is at half its height of 3.
        // The lamp hangs at z = 2.2, straight above the place where the hero is put.
        var wall = rig.Place<MeltableView>("InverseMeltable", new Vector3(0f, 1.5f, 0f), new Vector3(0.8f, 3f, 12f));
        rig.Place<MeltLampView>("AlwaysActiveLamp", new Vector3(0f, 1.8f, 2.2f));
        rig.PlaceHero(new Vector3(0f, 0f, 2.2f));
        rig.RunSteps(40);
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, wall.SceneObject.Layer);
        Assert.Equal(1, wall.Presenter!.LampCount);

        // Outside the wall and about 7.1 from the lamp, far beyond its light, so the wall has to
        // be solid again.
        rig.PlaceHero(new Vector3(-3f, 0f, -4f));
        rig.RunSteps(2);
        Assert.Equal(PhysicsLayers.Default, wall.SceneObject.Layer);
        // Switching the layer opens the wall only because these two layers do not collide.
        Assert.False(rig.Physics.Layers.Collides(PhysicsLayers.Player, PhysicsLayers.IgnoredByPlayer));
    }

    [Fact]
    public void The_lamp_template_grows_holds_and_shrinks_and_lights_the_bridge_under_the_hero_meanwhile()
    {
        using var rig = new Rig();
        // Centred at -0.25 with a height of 0.5, the bridge has its top at y = 0, right under the
        // hero's feet.
        var bridge = rig.Place<MeltableView>("Meltable", new Vector3(0f, -0.25f, 0f), new Vector3(4.2f, 0.5f, 2.2f));
        var lampView = rig.Place<MeltLampView>("Lamp", new Vector3(-1f, 1.8f, 1.6f));
        rig.PlaceHero(Vector3.Zero);
        rig.RunSteps(3);
        var lamp = lampView.Presenter!;
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, bridge.SceneObject.Layer);

        var start = rig.Physics.StepCount;
        lamp.Activate();
        // 30 steps are 0.6 s, just past the 0.5 s of growth.
        rig.RunSteps(30);
        Assert.Equal(PhysicsLayers.Default, bridge.SceneObject.Layer);
        // The light sphere's scale is its diameter, hence twice the radius. Index 2 relies on the
        // order of children in the template.
        Assert.Equal(2f * lamp.CurrentRadius, lampView.SceneObject.Transform.GetChild(2).LocalScale.X, 3);

        while (lamp.IsActive && rig.Physics.StepCount - start < 400)
            rig.RunSteps(1);
        // The template's cycle is 0.5 s of growth, 3 s of hold and 2 s of shrinking. It is
        // measured before the extra steps below, which would add to the count.
        Assert.InRange((rig.Physics.StepCount - start) * MeltRig.FixedStep, 5.5f - MeltRig.FixedStep, 5.5f + 2 * MeltRig.FixedStep);
        // Lets the bridge take in that the lamp went out.
        rig.RunSteps(2);
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, bridge.SceneObject.Layer);
    }

    [Fact]
    public void The_shell_hands_the_box_matrix_to_the_lights_inside_and_the_meltable_keeps_its_size()
    {
        using var rig = new Rig();
        var size = new Vector3(4.2f, 0.5f, 2.2f);
        var bridge = rig.Place<MeltableView>("Meltable", new Vector3(-2f, -0.25f, 0f), size);
        rig.Place<MeltLampView>("AlwaysActiveLamp", new Vector3(-2f, 1.8f, 0f));
        rig.RunSteps(60);

        Assert.Equal(size, bridge.Transform.LocalScale);
        // Inactive children are included, so the unused spheres count among the eight; with a
        // single lamp lit, just one of them is active.
        var lights = bridge.SceneObject.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.SharedMaterial?.Shader.Name == Shader.BoxClippedSphereName).ToList();
        Assert.Equal(8, lights.Count);
        var lit = Assert.Single(lights, r => r.SceneObject.ActiveInHierarchy);
        var toBox = lit.Overrides.GetMatrix("_mt0");
        // The box's corner maps to (0.5, 0.5, 0.5) of the box shader's unit box.
        var corner = Vector3.Transform(new Vector3(-2f, -0.25f, 0f) + size * 0.5f, toBox);
        Assert.Equal(0.5f, corner.X, 4);
        Assert.Equal(0.5f, corner.Y, 4);
        Assert.Equal(0.5f, corner.Z, 4);
        // The box shell carries the lamp's sphere in slot 0: its centre and radius.
        var shell = bridge.SceneObject.GetComponentsInChildren<MeshRenderer>(true).Single(r => r.SharedMaterial?.Shader.Name == Shader.SphereMaskedBoxName);
        var slot = shell.Overrides.GetVector("_lp0");
        Assert.True(Vector3.Distance(new Vector3(-2f, 1.8f, 0f), new Vector3(slot.X, slot.Y, slot.Z)) < 1e-4f, $"slot 0: {slot}");
        // The grow's last step stops a little short of the full radius.
        Assert.InRange(slot.W, 2.95f, 3f);
    }
}
