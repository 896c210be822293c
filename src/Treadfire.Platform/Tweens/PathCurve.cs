using System.Numerics;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Tweens;

/// <summary>A path through waypoints, walked at constant speed: the curve is sampled <c>resolution</c> times per segment and
/// a fraction of the path is found by arc length, then evaluated on the exact curve between the two nearest samples.</summary>
internal sealed class PathCurve
{
    // Room for the usual path (four waypoints at the default ten samples a segment) from the start, so the pooled
    // tweener that takes a path for the first time mid-play does not grow its lists then.
    private readonly List<Vector3> _points = new(5);
    private readonly List<float> _sampleLengths = new(41);
    private PathType _type;
    private int _resolution = 1;

    internal float Length { get; private set; }

    internal void Clear()
    {
        _points.Clear();
        _sampleLengths.Clear();
        Length = 0f;
    }

    /// <summary>Builds the path from <paramref name="start"/> (the tweened object's position) through <paramref name="waypoints"/>;
    /// a first waypoint on the start itself is skipped. Relative waypoints are offsets from the start.</summary>
    internal void Build(Vector3 start, List<Vector3> waypoints, bool relative, PathType type, int resolution)
    {
        Clear();
        _type = type;
        _resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        _points.Add(start);
        foreach (var waypoint in waypoints)
        {
            var point = relative ? start + waypoint : waypoint;
            if (_points.Count == 1 && Vector3.DistanceSquared(point, start) < 1e-8f)
            {
                continue;
            }

            _points.Add(point);
        }

        _sampleLengths.Add(0f);
        var previous = start;
        int segments = _points.Count - 1;
        for (int segment = 0; segment < segments; segment++)
        {
            for (int sample = 1; sample <= _resolution; sample++)
            {
                var point = PointOnSegment(segment, (float)sample / _resolution);
                Length += Vector3.Distance(previous, point);
                _sampleLengths.Add(Length);
                previous = point;
            }
        }
    }

    /// <summary>The point at <paramref name="fraction"/> of the path's length, clamped to the path's ends.</summary>
    internal Vector3 Evaluate(float fraction)
    {
        if (_points.Count < 2 || Length <= 0f)
        {
            return _points.Count > 0 ? _points[^1] : Vector3.Zero;
        }

        float distance = Math.Clamp(fraction, 0f, 1f) * Length;
        int low = 0;
        int high = _sampleLengths.Count - 1;
        while (high - low > 1)
        {
            int middle = (low + high) / 2;
            if (_sampleLengths[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        float span = _sampleLengths[high] - _sampleLengths[low];
        float within = span > 0f ? (distance - _sampleLengths[low]) / span : 0f;
        float samplePosition = low + within;
        int segment = Math.Min((int)(samplePosition / _resolution), _points.Count - 2);
        float t = (samplePosition - (segment * _resolution)) / _resolution;
        return PointOnSegment(segment, t);
    }

    private Vector3 PointOnSegment(int segment, float t)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_type == PathType.Linear)
        {
            return DetMath.Lerp(p1, p2, t);
        }

        // The curve's ends continue straight: the missing outer control points mirror their neighbours.
        var p0 = segment > 0 ? _points[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < _points.Count ? _points[segment + 2] : (2f * p2) - p1;
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * t)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
            + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
