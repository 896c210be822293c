using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Enemies;

/// <summary>
/// One bar of a boss's laser grid. Each attack it fades in, blinks faster and faster as a warning, burns for
/// <see cref="LiveSeconds"/> (only then does its volume hurt), and fades out. It stays after hurting the tank.
/// </summary>
public sealed class BulletEnemyLaserGridChildren : BulletEnemy
{
    /// <summary>From the call to the moment the bar starts to hurt.</summary>
    public const float LiveFrom = 2.6f;

    /// <summary>From the call to the moment it stops hurting.</summary>
    public const float LiveUntil = 4f;

    public const float LiveSeconds = LiveUntil - LiveFrom;

    // The warning: (start, duration, alpha) of each fade after the first, shorter and shorter.
    private static readonly (float At, float Seconds, float Alpha)[] _blinks =
    [
        (0.5f, 0.45f, 0f), (0.95f, 0.4f, 1f), (1.3f, 0.35f, 0f), (1.6f, 0.3f, 1f), (1.85f, 0.25f, 0f),
        (2.05f, 0.2f, 1f), (2.2f, 0.15f, 0f), (2.3f, 0.1f, 1f), (2.4f, 0.1f, 0f), (2.5f, 0.1f, 1f),
    ];

    public ParticleEmitter? glow;
    public MeshRenderer? gridMesh;
    public Collider? gridCollider;
    public Sequence gridTween;

    private Action? _goLive;
    private Action? _goDark;

    public BulletEnemyLaserGridChildren() => source = DamageSource.Beam;

    public override void AfterHitPlayer()
    {
    }

    // A beam is no shot in flight: the shots' disabler does not put it away.
    protected override void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Whether the bar is on the track now: blinking its warning or burning.</summary>
    public bool IsShowing => gridTween.IsActive;

    /// <summary>One attack of this bar, timed from now.</summary>
    public void StartAppearing()
    {
        gridTween.Kill();
        var material = gridMesh!.Material;
        material.SetTextureOffset(Material.MainTextureProperty, Vector2.Zero);
        gridCollider!.Enabled = false;
        var sequence = LiveRuntime.Tweens.Sequence().SetTarget(this);
        sequence.Append(material.TweenFade(1f, 0.5f));
        foreach (var (at, seconds, alpha) in _blinks)
        {
            sequence.Insert(at, material.TweenFade(alpha, seconds));
        }

        sequence.InsertCallback(LiveFrom, _goLive ??= GoLive);
        sequence.Insert(3.5f, material.TweenFade(0f, LiveUntil - 3.5f));
        sequence.InsertCallback(LiveUntil, _goDark ??= GoDark);
        gridTween = sequence;
    }

    // Replaces the plain bullet's activation: a bar keeps the damage its grid gave it.
    protected override void OnEnable()
    {
        gridMesh ??= SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        gridCollider ??= SceneObject.GetComponent<Collider>();
        glow?.Stop(clear: true);
        if (gridCollider is not null)
        {
            gridCollider.Enabled = false;
        }

        if (gridMesh is not null)
        {
            gridMesh.Material.Color = gridMesh.Material.Color.WithAlpha(0f);
        }
    }

    protected override void OnDisable() => gridTween.Kill();

    private void GoLive()
    {
        gridMesh!.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(0f, 10.39f));
        gridCollider!.Enabled = true;
        glow?.Play();
    }

    private void GoDark()
    {
        gridCollider!.Enabled = false;
        glow?.Stop();
    }
}
