using BenchmarkDotNet.Running;

// `dotnet run -c Release --project bench/Benchmarks -- --filter *` runs them all.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
