using System.Numerics;
using Treadfire.Platform.Physics;

namespace Treadfire.Game.Content;

/// <summary>The level side of the game scene: the enemy pools, the level configurations with their groups, and the play zone's registry.</summary>
public static class LevelScene
{
    /// <summary>Copies made of each ordinary kind when the scene loads; pools grow beyond this when a kind runs dry.</summary>
    public const int EnemyCopiesPerKind = 20;

    /// <summary>A laser gate comes alone and is big (two posts and a beam), so a few copies are enough.</summary>
    public const int GateCopiesPerKind = 4;

    /// <summary>A boss appears once per level, so one copy is enough; a second would only be made if two fought at once.</summary>
    public const int BossCopiesPerKind = 1;

    /// <summary>
    /// The play zone: a volume over the track from just behind the tank to short of where the waves are placed,
    /// so an enemy becomes a target (and can be hurt) only once it has driven into view.
    /// </summary>
    public static SceneObject PlayZone()
    {
        var zone = new SceneObject("EnemyManager", CONSTANTS.LAYER_ENEMY_DETECTOR);
        zone.AddComponent<EnemyManager>();
        zone.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        zone.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 12f), Size = new Vector3(16f, 6f, 36f) });
        return zone;
    }

    /// <summary>One growable pool per ordinary kind and per boss kind, as children of the master pool, indexed by kind.</summary>
    public static void FillMasterPool(MasterPoolManager master)
    {
        master.enemyTypePool = [.. Enum.GetValues<Enemy.NormalType>().Select(kind => Pool(master, EnemyTemplates.For(kind), CopiesOf(kind)))];
        master.enemyBossTypePool = [.. Enum.GetValues<Enemy.BossType>().Select(kind => Pool(master, EnemyTemplates.For(kind), BossCopiesPerKind))];
    }

    private static int CopiesOf(Enemy.NormalType kind) =>
        GameContent.Shipped.EnemyStats.Of(kind).behaviour == "EnemyLaserGate" ? GateCopiesPerKind : EnemyCopiesPerKind;

    /// <summary>One child per level configuration, each with its ordinary and boss groups as children, in content order.</summary>
    public static void ComposeLevels(LevelManager levels, LevelContent content)
    {
        levels.levelWaveManagerList = [.. content.Levels.Select(configuration =>
        {
            var levelObject = Child(levels.SceneObject, configuration.Name);
            var level = levelObject.AddComponent<LevelWaveManager>();
            level.numberOfWavesBeforeBoss = configuration.NumberOfWavesBeforeBoss;
            level.wavesList = [.. configuration.Groups.Select(group => Group(levelObject, group))];
            level.bossWaveList = [.. configuration.BossGroups.Select(group => Group(levelObject, group))];
            return level;
        })];
    }

    private static EnemyPoolManager Pool(MasterPoolManager master, Template template, int copies)
    {
        var pool = Child(master.SceneObject, "Pool " + template.Name).AddComponent<EnemyPoolManager>();
        pool.pooledObjectPrefab = [template];
        pool.pooledAmount = copies;
        pool.willGrow = true;
        return pool;
    }

    private static ManualWavesManager Group(SceneObject level, WaveGroup group)
    {
        var waves = Child(level, group.Name).AddComponent<ManualWavesManager>();
        waves.manualWaves = [.. group.Waves];
        return waves;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent.Layer);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
