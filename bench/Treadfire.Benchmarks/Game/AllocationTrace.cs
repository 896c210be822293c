using System.Diagnostics.Tracing;
using System.Globalization;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// Runs some work under the runtime's own event pipe and lists the GC's allocation ticks (one about every 100 KB) made
/// inside a named method, under the type that crossed the mark and the innermost frames of the game's own code
/// (runtime, library and benchmark frames left out), weighed by the bytes they stand for, most first.
/// </summary>
internal static class AllocationTrace
{
    private const int ShownFrames = 6;

    /// <summary>Traces <paramref name="work"/> and prints the sites of the ticks whose stack passes through a method whose full name starts with <paramref name="within"/>.</summary>
    public static void PrintSites(string name, string within, Action work)
    {
        var trace = Path.Combine(Path.GetTempPath(), $"treadfire-{name}-{Environment.ProcessId}.nettrace");
        Record(trace, work);
        foreach (var (site, sampled) in Sites(trace, within).OrderByDescending(pair => pair.Value))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sampled,8} B  {site}"));
        }

        File.Delete(trace);
        File.Delete(Path.ChangeExtension(trace, ".etlx"));
    }

    private static void Record(string trace, Action work)
    {
        var keywords = (long)(ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Jit | ClrTraceEventParser.Keywords.Loader);
        var client = new DiagnosticsClient(Environment.ProcessId);
        using var session = client.StartEventPipeSession([new EventPipeProvider(ClrTraceEventParser.ProviderName, EventLevel.Verbose, keywords)], requestRundown: true);
        using var file = File.Create(trace);
        var copy = Task.Run(() => session.EventStream.CopyTo(file));
        work();
        session.Stop();
        copy.Wait();
    }

    private static Dictionary<string, long> Sites(string trace, string within)
    {
        var sites = new Dictionary<string, long>();
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(trace));
        foreach (var sample in log.Events.ByEventType<GCAllocationTickTraceData>())
        {
            Add(sites, sample, within);
        }

        return sites;
    }

    private static void Add(Dictionary<string, long> sites, GCAllocationTickTraceData sample, string within)
    {
        var frames = new List<string>();
        var inside = false;
        for (var stack = sample.CallStack(); stack is not null; stack = stack.Caller)
        {
            var method = stack.CodeAddress.FullMethodName;
            inside |= method.StartsWith(within, StringComparison.Ordinal);
            if (frames.Count < ShownFrames && method.StartsWith("Treadfire.", StringComparison.Ordinal) && !method.StartsWith("Treadfire.Benchmarks.", StringComparison.Ordinal))
            {
                frames.Add(method.Split('(')[0]);
            }
        }

        if (inside)
        {
            var site = $"{sample.TypeName} <- {string.Join(" <- ", frames)}";
            sites[site] = sites.GetValueOrDefault(site) + sample.AllocationAmount64;
        }
    }
}
