/*
 * Checks how a pool fills, hands out and grows, on a bare runtime without the rest of the game.
 * The Pool helper builds an object with the wanted settings and spawns it, which fills the list;
 * the tests then take copies and return them by switching them off. A copy's active state marks it
 * as in use, and its place in the list decides which free copy is handed out first.
 */
using Treadfire.Game.Levels;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Levels;

/// <summary>Pools on a bare runtime: hand-out order, growth, the never-shrinking list and return by deactivation.</summary>
public sealed class PoolTests
{
    /// <summary>
    /// An exception in a handler fails the test instead of being swallowed, and the fixed seed
    /// makes the random copies repeatable.
    /// </summary>
    private readonly EngineRuntime _runtime = new(new EngineOptions { ErrorPolicy = HandlerErrorPolicy.Throw, Seed = 7 });

    [Fact]
    public void AFullPoolOfTwenty_MakesCopy21_ThenHandsOutTheEarliestFreeCopyAgain()
    {
        var pool = Pool<PoolManager>(20, [Shape("A")]);
        var handedOut = Enumerable.Range(0, 20).Select(_ => pool.GetPooledObject()!).ToList();
        Assert.Equal(pool.pooledObjectsList, handedOut);

        var copy21 = pool.GetPooledObject()!;

        Assert.True(copy21.ActiveSelf);
        Assert.Equal(21, pool.pooledObjectsList.Count);
        Assert.Same(copy21, pool.pooledObjectsList[20]);

        copy21.SetActive(false);
        Assert.Same(copy21, pool.GetPooledObject());

        // Freed in the order 7, 3, 20 but handed out as 3, 7, 20: the search goes by list
        // position, not by time of return.
        handedOut[7].SetActive(false);
        handedOut[3].SetActive(false);
        copy21.SetActive(false);
        Assert.Same(handedOut[3], pool.GetPooledObject());
        Assert.Same(handedOut[7], pool.GetPooledObject());
        Assert.Same(copy21, pool.GetPooledObject());
        Assert.Equal(21, pool.pooledObjectsList.Count);
    }

    [Fact]
    public void APoolThatMayNotGrow_GivesNothingWhenEveryCopyIsInUse()
    {
        var pool = Pool<PoolManager>(2, [Shape("A")], willGrow: false);
        Assert.NotNull(pool.GetPooledObject());
        Assert.NotNull(pool.GetPooledObject());

        Assert.Null(pool.GetPooledObject());
        Assert.Equal(2, pool.pooledObjectsList.Count);
    }

    [Fact]
    public void SeveralTemplates_AreCopiedInTurn_AndEveryCopyStartsFree()
    {
        var pool = Pool<PoolManager>(4, [Shape("A"), Shape("B"), Shape("C")]);

        Assert.Equal(["A", "B", "C", "A"], pool.pooledObjectsList.Select(copy => copy.Name));
        Assert.All(pool.pooledObjectsList, copy => Assert.False(copy.ActiveSelf));
    }

    [Fact]
    public void AnEnemyPoolFillingRandomly_AddsARandomCopyAfterEachRegularOne()
    {
        var pool = Pool<EnemyPoolManager>(6, [Shape("A", savedActive: false), Shape("B", savedActive: false)], addRandomly: true);

        // Six regular copies and six random ones make 12. The regular ones stand at the even
        // positions and follow the template order, so only those have names that can be foretold.
        Assert.Equal(12, pool.pooledObjectsList.Count);
        Assert.Equal(["A", "B", "A", "B", "A", "B"], pool.pooledObjectsList.Where((_, i) => i % 2 == 0).Select(copy => copy.Name));
        Assert.All(pool.pooledObjectsList, copy => Assert.Contains(copy.Name, new[] { "A", "B" }));
        // Templates saved inactive give random copies that start free as well.
        Assert.All(pool.pooledObjectsList, copy => Assert.False(copy.ActiveSelf));
    }

    [Fact]
    public void ACopyMadeRandomly_KeepsTheActiveStateItsTemplateWasSavedWith_WhileARegularCopyIsPutAway()
    {
        var pool = Pool<PoolManager>(0, [Shape("A", savedActive: true)]);

        Assert.True(pool.AddNewObjectRandomly().ActiveSelf);
        Assert.False(pool.AddNewObject(0).ActiveSelf);
    }

    private T Pool<T>(int amount, Template[] templates, bool willGrow = true, bool addRandomly = false) where T : PoolManager, new()
    {
        var obj = new SceneObject("Pool");
        var pool = obj.AddComponent<T>();
        pool.pooledObjectPrefab = [.. templates];
        pool.pooledAmount = amount;
        pool.willGrow = willGrow;
        pool.addRandomly = addRandomly;
        _runtime.MakeCurrent();
        // Spawning fills the pool from the settings above, so they must be in place first; set
        // later, they would miss the first filling.
        _runtime.Spawn(obj);
        return pool;
    }

    private static Template Shape(string name, bool savedActive = true) => new(name, () => new SceneObject(name), savedActive);
}
