namespace Treadfire.Game.Player;

/// <summary>The sidekick tanks beside the player; for now only whether they are allowed to shoot.</summary>
public sealed class SidekickManager : Behaviour
{
    public bool isShooting = true;

    public void StopShooting() => isShooting = false;

    public void StartShooting() => isShooting = true;
}
