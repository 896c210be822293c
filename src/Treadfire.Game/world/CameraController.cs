namespace Treadfire.Game.World;

/// <summary>
/// The main camera. For now it knows whether the run has started and the shakes asked of it; the
/// poses, the intro flight and the follow come with the camera work.
/// </summary>
public sealed class CameraController : Behaviour
{
    public bool isGameMode;
    public float lastShakeStrength;
    public int hurtShakeCount;

    /// <summary>A run starts: the camera leaves the menu pose for the play pose.</summary>
    public void StartGameMode() => isGameMode = true;

    public void ShakeCamera(float amount) => lastShakeStrength = amount;

    public void ShakeCameraForHurt() => hurtShakeCount++;
}
