using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// The base of every power-up box on the track: it pops forward and slides back past the tank, the magnet pulls
/// it in, and when the tank touches it the kind gives its effect and the box announces itself and goes back to
/// its pool. Durations and amounts are per-level tables indexed by the power-up's upgrade level.
/// </summary>
public abstract class PowerUp : Behaviour
{
    public const string EventCollectPowerUp = "CollectPowerUp";

    /// <summary>Units per second a magnet pulls a box.</summary>
    public const float MagnetPullSpeed = 30f;

    /// <summary>The power-up kinds; the values are part of the game's data.</summary>
    public enum PowerUpType
    {
        RapidFire = 0,
        Magnet = 1,
        Heal = 2,
        Sidekick = 3,
        Shield = 4,
        XPIncrease = 5,
        TwinBee = 6,
    }

    public PowerUpType powerUpType;
    public AudioClip[] powerUpCollectSFX = [];
    public SceneObject? magnetInstance;

    // Kept as delegates with the flight's end in a field, so a drop allocates nothing.
    private Action? _fall;
    private Action? _lose;
    private Vector3 _end;

    /// <summary>The text the power-up page shows for this kind at <paramref name="level"/>; empty for kinds without levels.</summary>
    public abstract string GetPowerUpInfoForLevel(int level);

    /// <summary>The box's effect on the tank that touched it.</summary>
    public abstract void ActivatePowerUp();

    /// <summary>The collect sound, the announcement (the twin box has none), then back to the pool.</summary>
    public virtual void PowerUpCollected()
    {
        if (powerUpCollectSFX.Length > 0)
        {
            SoundManager.PlaySFXInArray(powerUpCollectSFX[LiveRuntime.Streams.Effects.Range(0, powerUpCollectSFX.Length)], Transform.Position, 1f);
        }

        if (powerUpType != PowerUpType.TwinBee)
        {
            EventManager.TriggerEventPowerUp(EventCollectPowerUp, powerUpType);
        }

        CancelInvoke();
        magnetInstance = null;
        SceneObject.SetActive(false);
    }

    /// <summary>The flight from where it dropped: a pop up the track, then a slide back behind the tank, where it is lost.</summary>
    public virtual void Spawned()
    {
        var transform = Transform;
        transform.KillTweens();
        var position = transform.Position;
        _end = new Vector3(LiveRuntime.Random.Range(-5f, 5f), 0f, -10f);
        var pop = new Vector3(position.X + ((_end.X - position.X) / 2f), 0f, position.Z + 2f);
        transform.TweenMove(pop, 0.5f).OnComplete(_fall ??= Fall);
    }

    /// <summary>The entry of a per-level table for the kind's current upgrade level (the last entry for a level beyond the table).</summary>
    protected T AtCurrentLevel<T>(T[] perLevel) => perLevel[Math.Clamp(GameManager.GetPowerUpLevel(powerUpType), 0, perLevel.Length - 1)];

    /// <summary>The localized "{0}s" with the seconds of <paramref name="perLevel"/> at <paramref name="level"/>.</summary>
    protected static string SecondsText(float[] perLevel, int level) =>
        level >= 0 && level < perLevel.Length
            ? string.Format(CultureInfo.InvariantCulture, Terms.Localize(Terms.Seconds), perLevel[level])
            : string.Empty;

    private void Fall() => Transform.TweenMove(_end, 2f).SetEase(Ease.InQuad).OnComplete(_lose ??= Lose);

    private void Lose() => SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        Transform.KillTweens();
        magnetInstance = null;
    }

    protected override void Update()
    {
        if (magnetInstance is not null)
        {
            Transform.Position = CoinController.MoveTowards(Transform.Position, magnetInstance.Transform.Position, MagnetPullSpeed * LiveRuntime.Clock.DeltaTime);
        }
    }

    /// <summary>The magnet takes a box in any state.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_MAGNET_RADAR)
        {
            magnetInstance = other.SceneObject;
            Transform.KillTweens();
        }
    }
}
