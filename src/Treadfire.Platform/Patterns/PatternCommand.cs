namespace Treadfire.Platform.Patterns;

/// <summary>
/// One compiled command. Fields unused by its <see cref="Op"/> stay null. References (<c>action ref</c>, <c>fireRef</c>)
/// are resolved at load: an action call holds the called body, a fire reference becomes a fire with its own parameters.
/// </summary>
public sealed class PatternCommand
{
    public PatternOp Op { get; init; }

    /// <summary>Where in the file it was written, for run-time errors.</summary>
    public string Node { get; init; } = "";

    public PatternValue? Direction { get; init; }

    public PatternValue? Speed { get; init; }

    /// <summary>Fire: the bullet fired.</summary>
    public PatternBulletTemplate? Bullet { get; init; }

    /// <summary>Fire and action: the parameters handed on, evaluated in the caller's frame.</summary>
    public PatternExpression[] Parameters { get; init; } = [];

    /// <summary>Repeat: the count; null repeats forever.</summary>
    public PatternExpression? Times { get; init; }

    /// <summary>Repeat and action: the commands run.</summary>
    public PatternCommand[] Body { get; set; } = [];

    /// <summary>Wait: seconds; changes: the seconds they take.</summary>
    public PatternExpression? Seconds { get; init; }

    /// <summary>Accel: the extra velocity along each world axis.</summary>
    public PatternValue? AccelX { get; init; }

    public PatternValue? AccelZ { get; init; }

    /// <summary>Telegraph: what the view should warn of.</summary>
    public string TelegraphKind { get; init; } = "";
}
