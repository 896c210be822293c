using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace Treadfire.Benchmarks.Stores;

/// <summary>
/// Times every call on its own (one invocation per iteration, no pilot) so the percentiles are those
/// of single writes, the way a frame feels them, rather than of averages over batches.
/// </summary>
public sealed class SingleOperationConfig : ManualConfig
{
    public SingleOperationConfig()
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(200)
            .WithIterationCount(5000)
            .WithInvocationCount(1)
            .WithUnrollFactor(1));
        AddColumn(StatisticColumn.Median, StatisticColumn.P95, new PercentileColumn(99), StatisticColumn.Max);
        HideColumns(Column.StdDev, Column.Error);
    }
}
