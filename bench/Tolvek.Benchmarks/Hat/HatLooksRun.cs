using System.Diagnostics;
using System.Globalization;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Application;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay.TriggeredByHat;
using Tolvek.UI;

namespace Tolvek.Benchmarks.Hat;

/// <summary>
/// The hat switches' window level headless (the real hero, his hat, the switches and the mirror stand): the time
/// and bytes of a hat change (the worn hat, the thrown hat and the saved selection in one publish), of a try-on on
/// the stand (a secret hat and an owned one in turn), and of a hit on the three-state signal and on the plain
/// switch, each alternating with a bare bus publish of the same message kind as control; then the bytes of a steady
/// level frame. Run with "hat-looks [rounds]".
/// </summary>
public static class HatLooksRun
{
    private const string Level = "test/levels/HatSwitchesWindow.scene.json";
    private const int PerBlock = 500;

    public static int Run(int rounds)
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-bench-hats-").FullName;
        try
        {
            using var headless = new HeadlessHost();
            using var setup = EngineSetup.Install(headless.Runtime,
                new EngineSetupOptions { DataDirOption = dataDir, WriteLogFile = false, Display = new HeadlessDisplay(1280, 720) });
            UiSprites.Load(setup.App.ShippedDataPath);
            if (!EngineSetup.RunUntilDone(setup.LoadScene(Level), () => headless.RunFrame(), TimeSpan.FromSeconds(60)))
            {
                System.Console.Error.WriteLine($"{Level} did not load");
                return 1;
            }

            headless.RunFrames(200);
            var root = setup.Composer.Root!;
            var bus = root.Resolve<IMessageBus>();
            var scene = setup.Runtime.Scenes.FindComponents<CharacterController.PlayerView>().First().SceneObject.Scene!;
            ITriggerableByHat Switch(string name) => scene.RootObjects.Single(o => o.Name == name).GetComponent<ITriggerableByHat>()!;
            var signal = Switch("SignalSwitch");
            var plain = Switch("PlainSwitch");
            var hats = new[] { HatType.Cowboy, HatType.Wizard };
            var tries = new[] { HatType.Lightbulb, HatType.Cowboy };
            var n = 0;
            Measure("hat change (worn, thrown, selection saved)", rounds, () => bus.Publish(new ChangeHatMessage(hats[n++ & 1])),
                () => bus.Publish(new CountMessage()));
            Measure("try-on on the stand (secret, owned in turn)", rounds, () => bus.Publish(new TryOnHatMessage(tries[n++ & 1])),
                () => bus.Publish(new CountMessage()));
            Measure("hit on the three-state signal", rounds, signal.TriggeredByHat, () => bus.Publish(new CountMessage()));
            Measure("hit on the plain switch", rounds, plain.TriggeredByHat, () => bus.Publish(new CountMessage()));
            headless.RunFrames(60);
            const int frames = 300;
            var before = GC.GetAllocatedBytesForCurrentThread();
            headless.RunFrames(frames);
            System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Steady level frame (hero idle, switches, stand): {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames:F1} B per frame over {frames}; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static void Measure(string title, int rounds, Action action, Action control)
    {
        for (var i = 0; i < 200; i++)
        {
            action();
            control();
        }

        var bytes = new List<double>();
        var (a, b) = AlternatingMedians.Measure(rounds, () => Block(action, bytes), () => Block(control, null));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title}: median {a * 1000:F2} us per call against {b * 1000:F2} us for a bare publish; {bytes.Max():F1} B per call at most over {rounds} blocks of {PerBlock}"));
    }

    private static double Block(Action action, List<double>? bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < PerBlock; i++)
            action();
        var ms = watch.Elapsed.TotalMilliseconds / PerBlock;
        bytes?.Add((GC.GetAllocatedBytesForCurrentThread() - before) / (double)PerBlock);
        return ms;
    }

    private readonly record struct CountMessage : Tolvek.Utils.IBusMessage;
}
