namespace Treadfire.Game.Enemies;

/// <summary>
/// A post of a laser gate: an enemy of its own that rides with its gate. Its death takes the beam down and counts
/// for the gate's wave; at the disabler it takes the whole gate out of play.
/// </summary>
public sealed class EnemyLaserGateChildren : EnemyNormal
{
    private EnemyLaserGate Gate => Transform.Parent?.SceneObject.GetComponent<EnemyLaserGate>()
        ?? throw new InvalidOperationException($"Laser-gate post {Name} is not under a gate.");

    public override void OnEnemyDestroyed()
    {
        var gate = Gate;
        gate.LaserGateChildDestroyed();

        // Breaking the gate is what its wave asks of the player, so a post reports there.
        waveParentInstance = gate.waveParentInstance;
    }

    public override void OnTriggerEnemyTriggerDisabler()
    {
        Gate.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }
}
