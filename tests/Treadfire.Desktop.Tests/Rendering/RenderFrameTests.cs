using System.Numerics;
using Treadfire.Desktop.Rendering;

namespace Treadfire.Desktop.Tests.Rendering;

/// <summary>The frame's reused lists: a busy scene, once its longest trail has been seen, gathers without allocating.</summary>
public sealed class RenderFrameTests
{
    [Fact]
    public void Once_a_long_trail_was_gathered_any_pooled_trail_takes_it_without_allocating()
    {
        var frame = new RenderFrame();
        Gather(frame, [3, 3, 40]);
        Gather(frame, [3, 40, 3]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Gather(frame, [40, 40, 40]);
        Gather(frame, [40, 3, 40]);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, frame.TrailCount);
        Assert.Equal([40, 3, 40], frame.TrailPool.Take(3).Select(trail => trail.Points.Count));
    }

    private static void Gather(RenderFrame frame, ReadOnlySpan<int> lengths)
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
