using Tolvek.CharacterController;
using Console = System.Console;

namespace Tolvek.Benchmarks.HeroHat;

/// <summary>
/// The hero's own fixed step with the hat flying against the same hero with the hat on his head, both walking
/// in the hero's hat yard, alternating in one process: time and bytes per step for each side.
/// </summary>
public static class HeroHatStepRun
{
    private const int StepsPerRound = 20_000;

    public static int Run(int rounds)
    {
        Console.WriteLine($"load average at start: {LoadAverage()}");
        using var flying = new HeroHatStepSide(throwHat: true);
        using var onHead = new HeroHatStepSide(throwHat: false, walkSteps: flying.WalkedSteps);
        flying.Time(2_000);
        onHead.Time(2_000);
        var (a, b) = AlternatingMedians.Measure(rounds, () => flying.Time(StepsPerRound), () => onHead.Time(StepsPerRound));
        var flyingBytes = flying.Bytes(StepsPerRound) / (double)StepsPerRound;
        var onHeadBytes = onHead.Bytes(StepsPerRound) / (double)StepsPerRound;
        flying.Check();
        onHead.Check();
        if (flying.HatState != HatStateType.FlyingToTarget || !flying.Processor.PersistentData.IsHatFlying || onHead.Processor.PersistentData.IsHatFlying)
            throw new InvalidOperationException("the hat changed while measured");
        Console.WriteLine($"held still {flying.WalkedSteps} steps after the throw: hero at {flying.BodyPosition} (hat {flying.HatState}), " +
                          $"the other at {onHead.BodyPosition}");
        Console.WriteLine($"hero fixed step, walking, {rounds} rounds of {StepsPerRound} steps (median):");
        Console.WriteLine($"  hat flying   {a:F2} us, {flyingBytes:F3} bytes per step");
        Console.WriteLine($"  hat on head  {b:F2} us, {onHeadBytes:F3} bytes per step");
        Console.WriteLine($"  flying / on head {a / b:F2}x; budget 40 us and 0 bytes per step");
        Console.WriteLine($"load average at end: {LoadAverage()}");
        return 0;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
