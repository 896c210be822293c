using System.Numerics;

namespace Treadfire.Game.Enemies;

/// <summary>
/// An enemy whose motion is all in its animation: its body (which carries the contact volume and the model) sweeps
/// across and down the track from its slot, which keeps a row in formation. Its own per-frame step only keeps the
/// health bar over the body; the animation starts over at each appearance.
/// </summary>
public sealed class EnemySweep : EnemyNormal
{
    public Transform? sweepBody;

    public override Vector3 BodyPosition => sweepBody?.Position ?? Transform.Position;

    public override void ExtraFunctionOnEnable() => SceneObject.GetComponentInChildren<Treadfire.Platform.Animation.Animator>(includeInactive: true)?.Play(IdleState);

    protected override void Update() => UpdateHealthBarPosition();
}
