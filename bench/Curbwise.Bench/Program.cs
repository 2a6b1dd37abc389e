using BenchmarkDotNet.Running;
using Curbwise.Bench;

// "frames" runs the whole-scene frame benchmarks of our own, "feel" the cars' driving trials, "side-by-side" the
// drawn world against a bare frame, "first-minute" a headless mission's start; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames")
    return FrameBench.RunAll(args[1..]);
if (args.Length > 0 && args[0] == "feel")
    return FeelBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "first-minute")
    return FirstMinuteBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "side-by-side")
    return SideBySideBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
return 0;
