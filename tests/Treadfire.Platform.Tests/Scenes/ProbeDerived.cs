/*
 * Overrides Update alone, so Start still journals "base.Start" by inheritance.
 */
namespace Treadfire.Platform.Tests.Scenes;

internal sealed class ProbeDerived : ProbeBase
{
    protected internal override void Update() => journal.Add("derived.Update");
}
