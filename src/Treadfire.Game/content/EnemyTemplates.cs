using System.Numerics;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The template of every enemy kind the pools hold. For now each carries the minimal enemy component
/// (snake kinds wait for their turn, bosses hold their line), a contact volume on a kinematic body, and a
/// stand-in model: one body and a cap in a colour of its own per kind, larger and darker for bosses. The
/// real models and the kinds' behaviour come with the enemy work. Templates are saved inactive so that every
/// copy starts free; the filler kind has neither model nor volume.
/// </summary>
public static class EnemyTemplates
{
    private static readonly Enemy.NormalType[] _snakeKinds = [Enemy.NormalType.EnemyGalaga, Enemy.NormalType.EnemyGalagaBonus];

    public static Template For(Enemy.NormalType kind) => new(kind.ToString(), () => ComposeNormal(kind), savedActive: false);

    public static Template For(Enemy.BossType kind) => new(kind.ToString(), () => ComposeBoss(kind), savedActive: false);

    private static SceneObject ComposeNormal(Enemy.NormalType kind)
    {
        var enemy = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY);
        if (_snakeKinds.Contains(kind))
        {
            enemy.AddComponent<EnemyGalaga>();
        }
        else
        {
            enemy.AddComponent<EnemyNormal>();
        }

        if (kind == Enemy.NormalType.EnemyEmpty)
        {
            return enemy;
        }

        var index = (int)kind;
        var colour = Hue(index / 21f, 0.75f, 0.95f);
        var body = (index % 4) switch
        {
            0 => (MeshShape)MeshShape.Box(1.4f, 1f, 1.4f),
            1 => MeshShape.HexPrism(0.8f, 1f),
            2 => MeshShape.Sphere(0.8f),
            _ => MeshShape.Cylinder(0.75f, 1.1f),
        };
        Model(enemy, kind.ToString(), body, colour, 1f);
        Volume(enemy, 0.9f);
        return enemy;
    }

    private static SceneObject ComposeBoss(Enemy.BossType kind)
    {
        var boss = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY_BOSS);
        boss.AddComponent<EnemyBoss>().maxHealth = 5000;
        var colour = Hue((int)kind / 23f, 0.8f, 0.55f);
        Model(boss, kind.ToString(), MeshShape.Box(4.5f, 2f, 3.5f), colour, 2f);
        Volume(boss, 2.6f);
        return boss;
    }

    private static void Model(SceneObject root, string name, MeshShape body, Color colour, float scale)
    {
        var paint = new Material(name, colour);
        var cap = new Material(name + "Cap", Color.Lerp(colour, Color.Black, 0.45f)) { EmissionColor = colour * 0.25f };
        new ModelBuilder(root)
            .Part("Body", body, paint, new Vector3(0f, 0.6f * scale, 0f), scale: new Vector3(scale))
            .Part("Cap", MeshShape.Cone(0.55f, 0.6f), cap, new Vector3(0f, 1.35f * scale, 0f), scale: new Vector3(scale));
    }

    private static void Volume(SceneObject root, float radius)
    {
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        root.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0f, 0.6f, 0f) });
    }

    private static Color Hue(float hue, float saturation, float value)
    {
        var h = hue * 6f;
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = value * (1f - saturation);
        var q = value * (1f - (saturation * f));
        var t = value * (1f - (saturation * (1f - f)));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
