using System.Numerics;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Desktop.Tests.Rendering;

/// <summary>The frame's reused lists: a busy scene, once its longest trail has been seen, gathers without allocating.</summary>
public sealed class RenderFrameTests
{
    // Made beforehand: a collection expression passed as a span is an array in a Debug build.
    private static readonly int[][] _rounds = [[3, 3, 40], [3, 40, 3], [40, 40, 40], [40, 3, 40]];

    [Fact]
    public void Once_a_long_trail_was_gathered_any_pooled_trail_takes_it_without_allocating()
    {
        var frame = new RenderFrame();
        Gather(frame, _rounds[0]);
        Gather(frame, _rounds[1]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Gather(frame, _rounds[2]);
        Gather(frame, _rounds[3]);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, frame.TrailCount);
        Assert.Equal([40, 3, 40], frame.TrailPool.Take(3).Select(trail => trail.Points.Count));
    }

    private static void Gather(RenderFrame frame, int[] lengths)
    {
        frame.Clear();
        foreach (var length in lengths)
        {
            var trail = frame.NextTrail(length);
            for (var i = 0; i < length; i++)
            {
                trail.Points.Add(new TrailPoint(new Vector3(0, 0, i), 0.1f, Vector4.One));
            }
        }
    }
}
