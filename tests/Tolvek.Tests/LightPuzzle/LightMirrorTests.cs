/*
 * Checks how mirrors make, aim, pool and limit their reflected beams. Each test places mirrors and
 * at least one source in a LightRig, runs frames until the mirror presenter reports the expected
 * number of reflections, and compares that number with the objects really present in the scene.
 * Reflections are looked up by the Guid of the source that causes them, which lets a test follow
 * one beam while another is switched off.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>Mirrors with the shipped templates: one reflected beam per incoming source, pooled per mirror, chains limited in depth.</summary>
public class LightMirrorTests
{
    private static Vector3 BeamDirection(LightSourcePresenter source) => Vector3.Normalize(source.SetupData!.LightTransform!.Forward);

    /// <summary>
    /// Pooled reflections stay among the root objects and are counted, as is any source a test
    /// places from the same template.
    /// </summary>
    private static int ReflectionObjects(LightRig rig) =>
        rig.Scene.RootObjects.Count(o => o.Name == "LightReflection");

    [Fact]
    public void Two_sources_keep_two_reflections_and_when_one_stops_only_its_beam_is_pooled_and_reused()
    {
        using var rig = new LightRig();
        var mirrorView = rig.Mirror(new Vector3(0f, 1f, 0f), 135f);
        var a = rig.TurnOn(rig.Source(new Vector3(-6f, 1f, 0f), 90f));
        var b = rig.TurnOn(rig.Source(new Vector3(0.2f, 1f, -6f), 0f));
        var mirror = mirrorView.Presenter!;
        // The patterns also cope with a reflection that does not exist yet: null simply fails to
        // match and the wait goes on.
        Assert.True(rig.RunUntil(() => mirror.ReflectionOf(a.Guid) is { IsActivated.Value: true } && mirror.ReflectionOf(b.Guid) is { IsActivated.Value: true }));
        rig.RunFrames(2);

        Assert.Equal(2, mirror.LightObjectsCount);
        var face = LightRig.Field<LightReceiverView>(mirrorView, "_lightReceiverView").Transform.Forward;
        foreach (var source in new[] { a, b })
        {
            var d = BeamDirection(source);
            // Standard reflection, d - 2(d·n)n: a beam along (1, 0, 0) meeting a face of (0.707,
            // 0, -0.707) leaves along (0, 0, 1). The face enters twice, so its sign does not
            // matter.
            var expected = d - 2f * Vector3.Dot(d, face) * face;
            var reflected = BeamDirection(mirror.ReflectionOf(source.Guid)!);
            Assert.True(Vector3.Distance(expected, reflected) < 1e-4f, $"expected {expected}, got {reflected}");
        }

        var reflectionOfA = mirror.ReflectionOf(a.Guid);
        b.SetActive(false);
        Assert.True(rig.RunUntil(() => mirror.LightObjectsCount == 1));
        Assert.Equal(1, mirror.PooledObjectsCount);
        // The surviving beam must keep its own object; being handed the pooled one would make it
        // jump or restart.
        Assert.Same(reflectionOfA, mirror.ReflectionOf(a.Guid));
        Assert.Equal(2, ReflectionObjects(rig));

        b.SetActive(true);
        Assert.True(rig.RunUntil(() => mirror.LightObjectsCount == 2));
        Assert.Equal(0, mirror.PooledObjectsCount);
        // The pooled object was taken up again, so no third one has been created.
        Assert.Equal(2, ReflectionObjects(rig));
    }

    [Fact]
    public void Facing_mirrors_stop_reflecting_at_depth_eight_with_one_warning_and_the_beams_stay_put()
    {
        using var rig = new LightRig();
        using var log = Log.Capture();
        var near = rig.Mirror(new Vector3(0f, 1f, 0f), 0f).Presenter!;
        var far = rig.Mirror(new Vector3(0f, 1f, 10f), 0f).Presenter!;
        // A housing-less source between the mirrors: every reflection passes through it.
        rig.TurnOn(rig.Place<LightSourceView>("LightReflection", new Vector3(0f, 1f, 5f)));

        Assert.True(rig.RunUntil(() => near.LightObjectsCount + far.LightObjectsCount == LightMirrorPresenter.MaxChainDepth, 5f),
            $"{near.LightObjectsCount} + {far.LightObjectsCount} reflections");
        // At the default frame time 600 frames are about ten seconds, and checking after each one
        // catches a chain that breaks and rebuilds for a moment.
        for (var i = 0; i < 600; i++)
        {
            rig.RunFrames(1);
            Assert.Equal(LightMirrorPresenter.MaxChainDepth, near.LightObjectsCount + far.LightObjectsCount);
        }

        // The placed source is made from the reflection template too.
        Assert.Equal(LightMirrorPresenter.MaxChainDepth + 1, ReflectionObjects(rig));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("mirrors"));
    }

    [Fact]
    public void A_reflection_template_without_a_light_source_logs_one_error_and_the_mirror_does_not_reflect()
    {
        // The receiver template loads without trouble but holds no light source, so the failure
        // shows only when the mirror tries to use it.
        using var rig = new LightRig(reflectionTemplate: "templates/light/Receiver.template.json");
        using var log = Log.Capture();
        var mirror = rig.Mirror(new Vector3(0f, 1f, 0f), 135f).Presenter!;
        var source = rig.TurnOn(rig.Source(new Vector3(-6f, 1f, 0f), 90f));

        rig.RunSeconds(1f);

        Assert.Equal(0, mirror.LightObjectsCount);
        // The beam still lands on the mirror's receiver and is registered there; only the
        // reflection is missing.
        Assert.Equal(1, source.CurrentReceiver!.LightSourcesCount);
        Assert.Equal(1, log.Count(LogLevel.Error, "light-reflection template"));
        // The unusable instance must not be left behind in the scene.
        Assert.DoesNotContain(rig.Scene.RootObjects, o => o.Name == "Receiver");
    }
}
