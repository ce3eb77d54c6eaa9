/*
 * Picks the run from the first argument: a known word starts one quick measurement and returns its
 * exit code, while anything else goes to BenchmarkDotNet with the arguments unchanged.
 */
using BenchmarkDotNet.Running;
using Sunlane.Benchmarks;

// "peak", "peak-spread", "shower", "frames", "frame-detail", "level-time" and "window" are quick side-by-side runs without BenchmarkDotNet's machinery (see docs/PERFORMANCE.md).
if (args is ["peak", ..]) return PeakRatios.Run();
if (args is ["peak-spread", ..]) return PeakSpread.Run();
if (args is ["shower", ..]) return MeteorShower.Run();
if (args is ["frames", ..]) return FrameAllocations.Run(types: args is [_, "types"]);
if (args is ["frame-detail", var level, ..]) return FrameDetail.Run(level, peak: args is [_, _, "peak"]);
if (args is ["window", var scene, ..]) return WindowFloor.Run(scene, args.Length > 2 ? int.Parse(args[2]) : 300);
if (args is ["level-time", var lt, ..]) return LevelTime.Run(lt, args.Length > 2 ? args[2] : null);
// Matches only when exactly two values follow the word; with more or fewer, the arguments fall
// through to the switcher.
if (args is ["peak-run", var scale, var frames]) return PeakRatios.Soak(int.Parse(scale), int.Parse(frames));
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
