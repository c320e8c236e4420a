/*
 * Checks in which scene a TemplateFactory puts its instances and when they end. The composition
 * belongs to "Core" while "Level" is the active scene, so the scene name of an instance shows
 * whether the intoActiveScene option was followed. Unloading "Level" afterwards shows which scene
 * the instance lived with.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Composition;

public class FactorySceneTests
{
    public sealed class Body : SceneComponent
    {
    }

    public sealed class BodyFactory : TemplateFactory<Body>
    {
    }

    [Theory]
    [InlineData(false, "Core")]
    [InlineData(true, "Level")]
    public void A_factory_makes_instances_in_its_composition_s_scene_or_with_the_option_in_the_active_scene_and_they_end_with_it(
        bool intoActiveScene, string expectedScene)
    {
        using var host = new HeadlessHost();
        var core = host.Runtime.Scenes.CreateScene("Core");
        var level = host.Runtime.Scenes.CreateScene("Level");
        host.Runtime.Scenes.ActiveScene = level;
        var root = new CompositionContainer("Root", core);
        root.BindFactory<Body, BodyFactory>(CodeTemplate.With<Body>("Body"), intoActiveScene);
        root.Build();

        var body = root.Resolve<BodyFactory>().Create();
        Assert.Equal(expectedScene, body.SceneObject.Scene!.Name);

        // Under a parent the parent's scene wins either way.
        var parent = core.CreateObject("Parent");
        Assert.Equal("Core", root.Resolve<BodyFactory>().Create(parent.Transform).SceneObject.Scene!.Name);

        host.Runtime.Scenes.UnloadScene(level);
        // The flag doubles as the expected result: an instance made in "Level" is gone after the
        // unload, while one made in "Core" is still alive.
        Assert.Equal(intoActiveScene, body.IsDestroyed || body.SceneObject.IsDestroyed);
        root.Dispose();
    }
}
