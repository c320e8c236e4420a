/*
 * Spawns two copies of a shipped platform template and compares their compositions, with a test
 * row for every template file in the folder. Resolving twice within one copy must give the same
 * timing handler, while the two copies must differ in bus and handler. A second of simulated time
 * then shows whether the platform also runs without errors.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;

namespace Tolvek.Tests.Platforms;

public class PlatformCompositionTests
{
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        // Sorted, because a directory listing has no guaranteed order; a template added to the
        // folder becomes a test row by itself.
        foreach (var file in Directory.GetFiles(RepositoryFiles.Path("content/templates/platforms"), "*.template.json").Order())
            data.Add(Path.GetFileName(file).Replace(".template.json", ""));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_platform_template_s_composition_resolves_with_its_own_bus_and_one_timing_handler(string template)
    {
        // Opened before the rig, so that messages logged while the compositions are built are
        // captured too.
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        var a = rig.Spawn(template, System.Numerics.Vector3.Zero);
        var b = rig.Spawn(template, new System.Numerics.Vector3(10, 0, 0));
        var composition = rig.CompositionOf(a);
        composition.Validate();
        var local = composition.Resolve<IMessageBus>(Install.InstallerExtension.LocalMessageBusId);
        Assert.NotSame(rig.Bus, local);
        Assert.NotSame(local, rig.CompositionOf(b).Resolve<IMessageBus>(Install.InstallerExtension.LocalMessageBusId));
        Assert.Same(composition.Resolve<IPlatformTimingHandler>(), composition.Resolve<IPlatformTimingHandler>());
        Assert.NotSame(composition.Resolve<IPlatformTimingHandler>(), rig.CompositionOf(b).Resolve<IPlatformTimingHandler>());
        Assert.NotNull(a.GetComponent<RigidBody>());
        rig.RunSeconds(1f);
        Assert.Empty(log.Messages(LogLevel.Error));
        // Spawned without a path, a follower says so; nothing else is wrong.
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => !m.Contains("no path assigned"));
    }
}
