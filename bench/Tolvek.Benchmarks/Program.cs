using BenchmarkDotNet.Running;
using Tolvek.Benchmarks;

// "window [frames] [screenshot.png]" runs the measured window run; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window")
    return WindowRun.Run(args.Length > 1 && int.TryParse(args[1], out var frames) ? frames : 300, args.Length > 2 ? args[2] : null);

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
