using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Flingshot.Bench;

/// <summary>A quick job with the memory diagnoser: enough to read bytes per operation and a stable mean.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class ShortJobAttribute : Attribute, IConfigSource
{
    public IConfig Config { get; } = ManualConfig.CreateEmpty()
        .AddJob(Job.ShortRun.WithWarmupCount(3).WithIterationCount(5))
        .AddDiagnoser(MemoryDiagnoser.Default);
}
