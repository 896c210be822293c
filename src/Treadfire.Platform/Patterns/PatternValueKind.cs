namespace Treadfire.Platform.Patterns;

/// <summary>How a direction or speed is meant: as given, from the aim at the tank, from the firing bullet, or from this runner's previous fire.</summary>
public enum PatternValueKind
{
    Abs,
    Aim,
    Rel,
    Seq,
}
