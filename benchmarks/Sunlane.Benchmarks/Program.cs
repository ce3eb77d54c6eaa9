using BenchmarkDotNet.Running;
using Sunlane.Benchmarks;

// "peak" and "frames" are quick side-by-side runs without BenchmarkDotNet's machinery (see docs/PERFORMANCE.md).
if (args is ["peak", ..]) return PeakRatios.Run();
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
