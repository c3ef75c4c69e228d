using BenchmarkDotNet.Running;

// "render [frames]" runs the timed window benchmark; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "render") return Vantrel.Bench.RenderBenchmark.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
