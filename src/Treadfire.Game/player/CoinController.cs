using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// A coin or big coin on the track: it spins, pops forward and slides back past the tank, and is lost at the end
/// of its slide. The tank collects it by touching it in play; the magnet pulls it in. Bolts derive from it.
/// </summary>
public class CoinController : Behaviour
{
    public const string EventCollectCoinMagnetPowerUp = "CollectCoinMagnetPowerUp";

    /// <summary>Units per second a magnet pulls a coin.</summary>
    public const float MagnetPullSpeed = 45f;

    public int value = 1;
    public SceneObject? magnetInstance;
    public bool isTaken;
    public Vector3 originalLocalPosition;
    public AudioClip[] randomCollectSFX = [];

    // Kept as delegates with the flight's end in fields, so a drop allocates nothing.
    private Action? _fall;
    private Action? _lose;
    private Vector3 _end;
    private float _fallSeconds;

    /// <summary>Credits the coins through the game controller, which shows the multiplied amount where the coin was.</summary>
    public virtual void DeliverValueToGM() => GameManager.ExtraCoinFromGameplay(value, Transform.Position);

    /// <summary>The flight from where it dropped: a spin, a pop up the track, then the slide back behind the tank.</summary>
    public virtual void Spawned()
    {
        var transform = Transform;
        transform.KillTweens();
        var random = LiveRuntime.Random;
        var position = transform.Position;
        var end = new Vector3(random.Range(-8f, 8f), 0f, random.Range(-10, -8));
        transform.TweenRotate(new Vector3(0f, 720f, 0f), random.Range(1f, 3f), RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        var pop = new Vector3(position.X + ((end.X - position.X) / 2f), 0f, position.Z + random.Range(2, 4));
        _end = end;
        _fallSeconds = random.Range(2f, 3f);
        transform.TweenMove(pop, 0.5f).OnComplete(_fall ??= Fall);
    }

    /// <summary>The tank touched it: credited once, then back to the pool.</summary>
    public void Taken()
    {
        if (isTaken)
        {
            return;
        }

        Transform.KillTweens();
        if (randomCollectSFX.Length > 0)
        {
            SoundManager.PlaySFXInArray(randomCollectSFX[LiveRuntime.Streams.Effects.Range(0, randomCollectSFX.Length)], Transform.Position, 1f);
        }

        isTaken = true;
        if (magnetInstance is not null)
        {
            EventManager.TriggerEvent(EventCollectCoinMagnetPowerUp);
            magnetInstance = null;
        }

        DeliverValueToGM();
        SceneObject.SetActive(false);
    }

    protected override void Awake() => originalLocalPosition = Transform.LocalPosition;

    protected override void OnEnable() => isTaken = false;

    // A pooled coin must not fly on with the tweens or the magnet of its last appearance.
    protected override void OnDisable()
    {
        Transform.KillTweens();
        magnetInstance = null;
    }

    protected override void Update()
    {
        if (magnetInstance is null || isTaken)
        {
            return;
        }

        Transform.Position = MoveTowards(Transform.Position, magnetInstance.Transform.Position, MagnetPullSpeed * LiveRuntime.Clock.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManager.CurrentState != GameManager.GameState.PlayState)
        {
            return;
        }

        switch (other.Layer)
        {
            case CONSTANTS.LAYER_MAGNET_RADAR:
                magnetInstance = other.SceneObject;
                Transform.KillTweens();
                break;
            case CONSTANTS.LAYER_PLAYER:
                Taken();
                break;
        }
    }

    /// <summary>A step of at most <paramref name="maxDistance"/> from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? to : from + (delta / distance * maxDistance);
    }

    private void Fall() => Transform.TweenMove(_end, _fallSeconds).SetEase(Ease.InQuad).OnComplete(_lose ??= Lose);

    private void Lose()
    {
        Transform.KillTweens();
        SceneObject.SetActive(false);
    }
}
