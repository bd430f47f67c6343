/*
 * Finds the classes that carry a BenchGroup attribute, runs the chosen ones under one shared
 * configuration and passes each summary to Report. A choice that matches nothing ends with exit
 * code 2 before anything runs. Report prints the figures first and the ratios after them, and both
 * take their name suffix from Parameters, so lines for the same parameter values can be matched.
 */
using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Hideout.Bench;

// Runs one group of benchmarks (or "all"), or only one class of it when a class name follows,
// and ends with machine-readable lines:
//   figure NAME VALUE UNIT   for each measurement
//   ratio NAME VALUE         for each benchmark against the baseline of its class
var group = args.Length > 0 ? args[0] : "all";
var only = args.Length > 1 ? args[1] : null;
// The attribute alone makes a class eligible; there is no list to keep. Names must match in case,
// and sorting keeps the order steady between runs.
var types = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => t.GetCustomAttribute<BenchGroupAttribute>() is { } g && (group == "all" || g.Name == group) && (only is null || t.Name == only))
    .OrderBy(t => t.Name)
    .ToArray();
if (types.Length == 0)
{
    var groups = Assembly.GetExecutingAssembly().GetTypes()
        .Select(t => t.GetCustomAttribute<BenchGroupAttribute>()?.Name).Where(n => n is not null).Distinct().Order();
    Console.Error.WriteLine($"unknown group '{group}'{(only is null ? "" : $" or class '{only}'")}; groups: all, {string.Join(", ", groups)}");
    return 2;
}

// The in-process toolchain runs the benchmarks inside this process, so static state one of them
// leaves behind is there for the next.
var config = ManualConfig.CreateMinimumViable()
    .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(3).WithIterationCount(8))
    .AddDiagnoser(BenchmarkDotNet.Diagnosers.MemoryDiagnoser.Default)
    .WithOptions(ConfigOptions.DisableOptimizationsValidator);
var summaries = BenchmarkRunner.Run(types, config);
foreach (var summary in summaries)
{
    Report(summary);
}
return 0;

static void Report(Summary summary)
{
    foreach (var report in summary.Reports)
    {
        // A benchmark that gave no measurements has no statistics, so it gets no lines here and no
        // ratio below.
        if (report.ResultStatistics is null)
        {
            continue;
        }
        var name = $"{report.BenchmarkCase.Descriptor.Type.Name}.{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}{Parameters(report)}";
        // Statistics are in nanoseconds, so dividing by a million gives milliseconds: 2,500,000
        // prints as 2.5000.
        Console.WriteLine($"figure {name}.mean {report.ResultStatistics.Mean / 1e6:0.0000##} ms");
        Console.WriteLine($"figure {name}.p95 {report.ResultStatistics.Percentiles.P95 / 1e6:0.0000##} ms");
        Console.WriteLine($"figure {name}.allocated {report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0} bytes");
    }
    // A baseline is compared with the other benchmarks of its class run with the same parameters.
    var measured = summary.Reports.Where(r => r.ResultStatistics is not null);
    foreach (var group in measured.GroupBy(r => (r.BenchmarkCase.Descriptor.Type, Parameters(r))))
    {
        var baseline = group.FirstOrDefault(r => r.BenchmarkCase.Descriptor.Baseline);
        if (baseline is null)
        {
            continue;
        }
        foreach (var report in group.Where(r => r != baseline))
        {
            // Baseline mean over the other's mean, so above 1 is faster than the baseline: 2 ms
            // against 4 ms prints 0.50.
            Console.WriteLine($"ratio {group.Key.Type.Name}.{report.BenchmarkCase.Descriptor.WorkloadMethod.Name}_vs_{baseline.BenchmarkCase.Descriptor.WorkloadMethod.Name}{group.Key.Item2} {baseline.ResultStatistics!.Mean / report.ResultStatistics!.Mean:F2}");
        }
    }
}

static string Parameters(BenchmarkReport report) =>
    report.BenchmarkCase.HasParameters ? "_" + report.BenchmarkCase.Parameters.ValueInfo.Replace(' ', '_') : "";
