namespace Treadfire.Game.Player;

/// <summary>Keeps the magnet's attraction volume on the tank: it follows the player's position every frame.</summary>
public sealed class MagnetController : Behaviour
{
    public SceneObject? playerInstance;

    protected override void Update()
    {
        if (playerInstance is not null)
        {
            Transform.Position = playerInstance.Transform.Position;
        }
    }
}
