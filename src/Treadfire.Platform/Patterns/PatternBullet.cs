namespace Treadfire.Platform.Patterns;

/// <summary>
/// A live bullet of a pattern: where it is in the x-z plane, where it heads, how fast, its extra world-axis velocity,
/// and the runner of its own commands. Pooled by its controller; <see cref="View"/> is the host's object that shows it.
/// </summary>
public sealed class PatternBullet
{
    private double _direction;
    private (double X, double Z) _heading;
    private bool _headingKnown;

    public double X { get; internal set; }

    public double Z { get; internal set; }

    /// <summary>Degrees in [0,360): 0 heads to lower z.</summary>
    public double Direction
    {
        get => _direction;
        internal set
        {
            _direction = value;
            _headingKnown = false;
        }
    }

    public double Speed { get; internal set; }

    public double Vx { get; internal set; }

    public double Vz { get; internal set; }

    public bool Alive { get; internal set; }

    /// <summary>The world step it was fired on: it neither moves nor runs its commands on that step.</summary>
    public int BornStep { get; internal set; }

    public PatternBulletTemplate Template { get; internal set; } = null!;

    internal PatternRunner? Runner { get; set; }

    /// <summary>The host's object for this bullet (a pooled scene object, say); the runtime never reads it.</summary>
    public object? View { get; set; }

    /// <summary>Velocity in units per second.</summary>
    public (double X, double Z) Velocity
    {
        get
        {
            // Most bullets keep their heading for many steps: its sines are worked out again only when it turns.
            if (!_headingKnown)
            {
                _heading = PatternAngles.Step(_direction);
                _headingKnown = true;
            }

            return ((Speed * _heading.X) + Vx, (Speed * _heading.Z) + Vz);
        }
    }
}
