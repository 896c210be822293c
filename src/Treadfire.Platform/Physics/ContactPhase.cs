/*
 * Selects which trigger callback a contact event raises.
 */
namespace Treadfire.Platform.Physics;

internal enum ContactPhase : byte
{
    Enter,
    /// <summary>
    /// Both generations unchanged since Enter.
    /// </summary>
    Stay,
    Exit,
}
