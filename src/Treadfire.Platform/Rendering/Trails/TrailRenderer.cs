using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Rendering;

/// <summary>
/// A ribbon of world positions its object leaves behind, each living <see cref="Time"/> seconds of game time. The
/// host draws a strip from the oldest point (index 0) to the newest and on to <see cref="HeadPosition"/>, with
/// <see cref="WidthAt"/> and <see cref="ColorAt"/> per point. Points are kept in a ring of <see cref="MaxPoints"/>,
/// allocated once; when it is full the oldest point goes. Call <see cref="Clear"/> when the object jumps (a pooled
/// bullet fired again), or its ribbon would stretch across the jump; leaving the hierarchy clears it too.
/// </summary>
public sealed class TrailRenderer : Component, IRenderListItem
{
    private TrailPoint[] _points = new TrailPoint[64];
    private float _time = 0.5f;
    private float _clock;
    private int _first;
    private int _count;
    private Vector3 _lastLeft;
    private bool _hasLeft;
    private int _renderListSlot;

    /// <summary>Seconds each point lives.</summary>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(Time), value, "A trail's time must be above zero.");
            }

            _time = value;
        }
    }

    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            if (value is < 2 or > 4096)
            {
                throw new ArgumentOutOfRangeException(nameof(MaxPoints), value, "A trail holds between 2 and 4096 points.");
            }

            _points = new TrailPoint[value];
            Clear();
        }
    }

    /// <summary>A new point is left only once the object is this far from the newest one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no new points are left; the old ones still age and go.</summary>
    public bool Emitting { get; set; } = true;

    public bool Enabled { get; set; } = true;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The look of the ribbon; null draws it additive in its colours.</summary>
    public Material? Material { get; set; }

    public int PointCount => _count;

    public Vector3 HeadPosition => Transform.Position;

    int IRenderListItem.RenderListSlot
    {
        get => _renderListSlot;
        set => _renderListSlot = value;
    }

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        }

        return _points[(_first + index) % _points.Length];
    }

    /// <summary>Seconds since point <paramref name="index"/> was left.</summary>
    public float AgeOf(int index) => _clock - GetPoint(index).BornAt;

    /// <summary>The width at a point of the given age: <see cref="StartWidth"/> when new, <see cref="EndWidth"/> as it goes.</summary>
    public float WidthAt(float age) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(age / _time, 0f, 1f));

    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, age / _time);

    public void Clear()
    {
        _first = 0;
        _count = 0;
        _hasLeft = false;
    }

    internal void Step(float deltaTime)
    {
        _clock += deltaTime;
        while (_count > 0 && _clock - _points[_first].BornAt >= _time)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        if (!Emitting || !Enabled)
        {
            return;
        }

        // Measured from the last point left, even once it has aged away, so an object at rest leaves nothing.
        var position = Transform.Position;
        if (_hasLeft && Vector3.DistanceSquared(_lastLeft, position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }

        _points[(_first + _count) % _points.Length] = new TrailPoint(position, _clock);
        _count++;
        _lastLeft = position;
        _hasLeft = true;
    }

    internal override void InternalActiveChanged(bool activeInHierarchy)
    {
        Runtime?.Rendering.Track(this, activeInHierarchy);
        if (!activeInHierarchy)
        {
            Clear();
        }
    }

    internal override void InternalDestroy() => Runtime?.Rendering.Track(this, false);
}
