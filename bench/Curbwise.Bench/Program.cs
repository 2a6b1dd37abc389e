using BenchmarkDotNet.Running;
using Curbwise.Bench;

// "frames" runs the whole-scene frame benchmarks of our own; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames")
    return FrameBench.RunAll(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(FrameBench).Assembly).Run(args);
return 0;
