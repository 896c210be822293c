using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Player;

/// <summary>
/// The twin box: a glass shell holding one sidekick box per tank but the player's own. Shooting it knocks it back
/// up the track and, every few hits, shows the next tank; once a pop has settled the shell melts away and the
/// tank collects the sidekick box on show.
/// </summary>
public sealed class PowerUpTwinBee : PowerUp
{
    /// <summary>The shell's scale while it can be shot.</summary>
    public const float ShellScale = 2f;

    public List<PowerUpSidekick> powerUpList = [];
    public SceneObject? transparentCube;
    public bool shootable;
    public int index;
    public int shotCountBeforeChange = 3;
    public int currentShotCount;

    private Collider? _ownVolume;
    private Vector3 _end;
    private Action? _fall;
    private Action? _lose;

    /// <summary>The sidekick box now on offer.</summary>
    public PowerUpSidekick? OfferedBox => powerUpList.Count == 0 ? null : powerUpList[Modulo(index, powerUpList.Count)];

    /// <summary>Touched before it opened: the tank gets the sidekick on show.</summary>
    public override void ActivatePowerUp()
    {
        foreach (var child in powerUpList)
        {
            if (child.SceneObject.ActiveSelf)
            {
                child.ActivatePowerUp();
            }
        }
    }

    public override string GetPowerUpInfoForLevel(int level) => string.Empty;

    /// <summary>Every launch and every hit: maybe the next tank, then a pop up the track and a fall back, opening on the way.</summary>
    public override void Spawned()
    {
        if (currentShotCount % Math.Max(shotCountBeforeChange, 1) == 0)
        {
            index++;
            ShowCurrentChild();
        }

        Transform.KillTweens();
        CancelInvoke();
        ResetShell();
        var position = Transform.Position;
        _end = new Vector3(LiveRuntime.Random.Range(-5f, 5f), 0f, -10f);
        var pop = new Vector3(position.X + ((_end.X - position.X) / 2f), 0f, MathF.Min(position.Z + 0.1f, 12f));
        Transform.TweenMove(pop, 0.5f).OnComplete(_fall ??= Fall);
        Transform.TweenRotate(new Vector3(0f, 1440f, 0f), 0.3f, RotateMode.LocalAxisAdd).SetEase(Ease.OutQuart);
    }

    /// <summary>The shell melts away and the sidekick box on show can be collected.</summary>
    public void MakeItPermanent()
    {
        transparentCube?.Transform.TweenScale(0f, 0.5f);
        shootable = false;
        SetOwnVolume(false);
        foreach (var child in powerUpList)
        {
            SetVolume(child, true);
        }
    }

    protected override void Awake()
    {
        _ownVolume = GetComponent<Collider>();

        // The box never offers the tank the player already drives.
        var own = GameManager.instance?.vehicleManagerInstance.GetMainVehicleID() ?? -1;
        if (own >= 0 && own < powerUpList.Count)
        {
            var mine = powerUpList[own];
            powerUpList.RemoveAt(own);
            Destroy(mine.SceneObject);
        }
    }

    protected override void OnEnable()
    {
        CancelInvoke();
        ResetShell();
        currentShotCount = 0;
        index = LiveRuntime.Random.Range(0, Math.Max(powerUpList.Count, 1));
        ShowCurrentChild();
        foreach (var child in powerUpList)
        {
            SetVolume(child, false);
        }
    }

    /// <summary>Player bullets knock it back while it is shootable; the magnet pulls it as any box.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == CONSTANTS.LAYER_BULLETS)
        {
            if (shootable)
            {
                currentShotCount++;
                Spawned();
            }

            return;
        }

        base.OnTriggerEnter(other);
    }

    private static int Modulo(int value, int count) => ((value % count) + count) % count;

    private static void SetVolume(PowerUp box, bool enabled)
    {
        if (box.GetComponent<Collider>() is { } volume)
        {
            volume.Enabled = enabled;
        }
    }

    private void ShowCurrentChild()
    {
        var shown = OfferedBox;
        foreach (var child in powerUpList)
        {
            child.SceneObject.SetActive(child == shown);
        }
    }

    private void ResetShell()
    {
        if (transparentCube is not null)
        {
            transparentCube.Transform.KillTweens();
            transparentCube.Transform.LocalScale = new Vector3(ShellScale);
        }

        shootable = true;
        SetOwnVolume(true);
    }

    private void SetOwnVolume(bool enabled)
    {
        if (_ownVolume is not null)
        {
            _ownVolume.Enabled = enabled;
        }
    }

    private void Fall()
    {
        Transform.TweenMove(_end, 2f).SetEase(Ease.InQuad).OnComplete(_lose ??= Lose);
        Invoke(nameof(MakeItPermanent), 0.75f);
    }

    private void Lose() => SceneObject.SetActive(false);
}
