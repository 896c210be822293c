using System.Collections;
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Platform.Scenes;

namespace Treadfire.Benchmarks.Game;

/// <summary>
/// Holds the game at its busiest: a boss wave in play with a boss holding its ground, a fixed number of enemies
/// coming down the track (each one destroyed or past the tank is replaced from its pool, as waves do), the tank's gun
/// keeping a set number of bullets in the air through its own firing path, and pick-ups lying ahead of the tank.
/// The tank is kept invincible and at full health and the level's own wave timer is held, so the scene stays the same size.
/// </summary>
internal sealed class BusyWaveKeeper : Behaviour
{
    private static readonly Enemy.NormalType[] _kinds = [Enemy.NormalType.Enemy01, Enemy.NormalType.Enemy02, Enemy.NormalType.Enemy03, Enemy.NormalType.Enemy04];

    private const int TankHitPoints = 1_000_000_000;

    private SceneObject?[] _enemies = [];
    private SceneObject? _boss;
    private int _bulletTarget;
    private int _shotsPerStep;
    private int _pickUpTarget;
    private int _drops;
    private Enemy.BossType _bossType = Enemy.BossType.Boss01;
    private bool _keepFiring;
    private bool _holdPools;

    public int EnemiesReplaced { get; private set; }

    public void Keep(int enemies, int bullets, int pickUps, int shotsPerStep, Enemy.BossType boss = Enemy.BossType.Boss01, bool keepBossFiring = false)
    {
        _bossType = boss;
        _keepFiring = keepBossFiring;
        _enemies = new SceneObject?[enemies];
        _bulletTarget = bullets;
        _pickUpTarget = pickUps;
        _shotsPerStep = shotsPerStep;
    }

    public static int ActivePickUps(GameManager game) =>
        Active(game.coinList) + Active(game.coinBigList) + Active(game.boltList) + Active(game.powerUpList0) + Active(game.powerUpList1)
        + Active(game.powerUpList2) + Active(game.powerUpList3) + Active(game.powerUpList4) + Active(game.powerUpList5);

    public int ActiveEnemies()
    {
        var count = 0;
        foreach (var enemy in _enemies)
        {
            count += enemy is { ActiveInHierarchy: true } ? 1 : 0;
        }

        return count;
    }

    /// <summary>Pattern bullets of the boss in flight.</summary>
    public int BossBullets()
    {
        var count = 0;
        if (_boss?.GetComponent<EnemyBoss>() is { } boss)
        {
            foreach (var controller in boss.shotControllerList)
            {
                count += controller.Bullets.Count;
            }
        }

        return count;
    }

    public static int ActiveBullets(GunController gun)
    {
        var count = 0;
        foreach (var bullet in gun.bulletPool)
        {
            count += bullet.SceneObject.ActiveInHierarchy ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Keeps the scene each step, after the behaviours' updates. A routine rather than an update handler, so this
    /// file builds the same in the allocation test, which cannot see the engine's internals.
    /// </summary>
    public IEnumerator Holding()
    {
        while (true)
        {
            KeepScene();
            yield return null;
        }
    }

    private void KeepScene()
    {
        if (GameManager.instance is not { } game || game.state != GameManager.GameState.PlayState)
        {
            return;
        }

        game.levelManagerInstance.stopAutoSpawning = true;
        game.playerInstance.isInvincible = true;

        // A power-up's invincibility ending mid-step (its own timer) lets a ram through before this runs again, and a
        // ram deals the enemy's whole health: the tank gets more hit points than any step can take.
        var tank = game.playerInstance.vehicleInstance;
        tank.maxHP = tank.currentHP = TankHitPoints;
        KeepBoss(game);
        KeepEnemies(game);
        KeepBullets(game.playerInstance.vehicleInstance.gunInstance);
        KeepPickUps(game);
    }

    private static int Active(List<SceneObject> pool)
    {
        var count = 0;
        foreach (var pickUp in pool)
        {
            count += pickUp.ActiveInHierarchy ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// From now on a drop is made only when every pool it could come from has a free copy. Boxes the stream keeps
    /// knocking back stay up the track, so without this the share of boxes among the lying pick-ups creeps up and
    /// their pools grow for minutes.
    /// </summary>
    public void HoldPickUpPools()
    {
        if (_holdPools || GameManager.instance is not { } game)
        {
            return;
        }

        AddSpares(game.coinList, game.coinPrefab[0]);
        AddSpares(game.coinBigList, game.coinPrefab[1]);
        AddSpares(game.boltList, game.coinPrefab[2]);
        AddSpares(game.powerUpList0, game.powerUpPrefab[0]);
        AddSpares(game.powerUpList1, game.powerUpPrefab[1]);
        AddSpares(game.powerUpList2, game.powerUpPrefab[2]);
        AddSpares(game.powerUpList3, game.powerUpPrefab[3]);
        AddSpares(game.powerUpList4, game.powerUpPrefab[4]);
        AddSpares(game.powerUpList5, game.powerUpPrefab[5]);
        _holdPools = true;
    }

    // Drops as enemies leave them, through the game's own spawns: mostly coins, one in ten a power-up box.
    private void KeepPickUps(GameManager game)
    {
        var lying = ActivePickUps(game);
        for (var drop = 0; drop < 4 && lying < _pickUpTarget; drop++, lying++)
        {
            _drops++;
            var box = _drops % 10 == 0;
            if (_holdPools)
            {
                box &= AllFree(game.powerUpList0, game.powerUpList1, game.powerUpList2, game.powerUpList3, game.powerUpList4, game.powerUpList5);
                if (!box && !AllFree(game.coinList, game.coinBigList, game.boltList))
                {
                    return;
                }
            }

            var at = new Vector3(-5.5f + (_drops * 7 % 12), 0f, 10f + (_drops * 13 % 16));
            if (box)
            {
                GameManager.SpawnPowerUp(at);
            }
            else
            {
                GameManager.SpawnCoin(at);
            }
        }
    }

    // Free copies for the drops to come, as the game's own pools would have grown them.
    private void AddSpares(List<SceneObject> pool, Template template)
    {
        for (var spare = pool.Count / 2 + 2; spare > 0; spare--)
        {
            var copy = Instantiate(template);
            copy.SetActive(false);
            pool.Add(copy);
        }
    }

    private static bool AllFree(params ReadOnlySpan<List<SceneObject>> pools)
    {
        foreach (var pool in pools)
        {
            if (Active(pool) == pool.Count)
            {
                return false;
            }
        }

        return true;
    }

    private void KeepBoss(GameManager game)
    {
        if (_boss is not { ActiveInHierarchy: true })
        {
            _boss = game.masterPoolManagerInstance.GetBossEnemyType(_bossType);
            if (_boss is not null)
            {
                _boss.Transform.Position = new Vector3(0f, 0f, 26f);
            }
        }

        // The boss never falls, so the fight (and the level) goes on.
        if (_boss?.GetComponent<EnemyBoss>() is { } boss)
        {
            boss.currentHealth = boss.maxHealth;
            if (_keepFiring && boss.shotControllerList is [{ IsShooting: false } first, ..])
            {
                first.StartShotRoutine();
            }
        }
    }

    private void KeepEnemies(GameManager game)
    {
        for (var i = 0; i < _enemies.Length; i++)
        {
            var enemy = _enemies[i];
            if (enemy is { ActiveInHierarchy: true } && enemy.Transform.Position.Z > 1f)
            {
                continue;
            }

            enemy?.SetActive(false);
            enemy = game.masterPoolManagerInstance.GetNormalEnemyType(_kinds[i % _kinds.Length]);
            if (enemy is null)
            {
                continue;
            }

            _enemies[i] = enemy;
            enemy.Transform.Position = new Vector3(-5.25f + (i % 8 * 1.5f), 0f, 14f + (i / 8 * 3f));
            EnemiesReplaced++;
        }
    }

    private void KeepBullets(GunController? gun)
    {
        if (gun is null)
        {
            return;
        }

        var inFlight = ActiveBullets(gun);
        for (var shot = 0; shot < _shotsPerStep && inFlight < _bulletTarget; shot++, inFlight++)
        {
            gun.Shoot();
        }
    }
}
