using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Player;

/// <summary>A projectile of several hitting parts: it flies on with the parts that have not hit, and all come back when fired again.</summary>
public sealed class BulletParent : Bullet
{
    public Bullet[] bulletChildren = [];
    public TrailRenderer? trailRenderer;

    public override void SetDamageAmount(int amount)
    {
        SetDamageAmountCommon(amount);
        foreach (var part in bulletChildren)
        {
            part.SetDamageAmount(amount);
        }
    }

    protected override void OnEnable()
    {
        trailRenderer?.Clear();
        foreach (var part in bulletChildren)
        {
            if (part.GetComponent<Collider>() is { } volume)
            {
                volume.Enabled = true;
            }

            part.SceneObject.SetActive(true);
        }
    }
}
