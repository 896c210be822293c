using System.Numerics;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The index of the last box, which takes whatever chance the others leave.</summary>
    private const int LastBox = 5;

    /// <summary>[0] coin, [1] big coin, [2] bolt.</summary>
    public Template[] coinPrefab = [];

    /// <summary>The six power-up boxes that can drop, in the order of <see cref="powerUpDropProbability"/>.</summary>
    public Template[] powerUpPrefab = [];

    public List<SceneObject> coinList = [];
    public List<SceneObject> coinBigList = [];
    public List<SceneObject> boltList = [];
    public List<SceneObject> powerUpList0 = [];
    public List<SceneObject> powerUpList1 = [];
    public List<SceneObject> powerUpList2 = [];
    public List<SceneObject> powerUpList3 = [];
    public List<SceneObject> powerUpList4 = [];
    public List<SceneObject> powerUpList5 = [];

    /// <summary>A coin, big coin or bolt by the drop chances, placed a little up the track from <paramref name="coinPos"/>, popping out.</summary>
    public static void SpawnCoin(Vector3 coinPos)
    {
        var game = Live;
        var coin = game.GetPooledCoin();
        var z = game.LiveRuntime.Random.Range(coinPos.Z, coinPos.Z + 2f);
        coin.Transform.Position = new Vector3(coinPos.X, coinPos.Y, z);
        coin.Transform.KillTweens();
        coin.SetActive(true);
        coin.GetComponent<CoinController>()?.Spawned();
    }

    /// <summary>A power-up box by the drop chances, placed within five units along the track of <paramref name="powerUpPos"/>, popping out.</summary>
    public static void SpawnPowerUp(Vector3 powerUpPos)
    {
        var game = Live;
        var chances = game.powerUpDropProbability;
        var r = game.LiveRuntime.Random.Value;
        var index = 0;
        while (index < LastBox && index < chances.Length && r >= chances[index])
        {
            index++;
        }

        if (index == chances.Length)
        {
            index = LastBox;
        }

        var z = game.LiveRuntime.Random.Range(powerUpPos.Z - 5f, powerUpPos.Z + 5f);
        var box = game.GetPooledPowerUp(index);
        box.SetActive(true);
        box.Transform.Position = new Vector3(powerUpPos.X, powerUpPos.Y, z);
        box.GetComponent<PowerUp>()?.Spawned();
    }

    /// <summary>The first free pick-up of the kind the drop chances choose; the pool grows by one when all are out.</summary>
    public SceneObject GetPooledCoin()
    {
        var r = LiveRuntime.Random.Value;
        var chances = coinDropProbability;
        if (chances.Length > 0 && r < chances[0])
        {
            return FreeOrNew(coinList, CoinTemplate(0));
        }

        return chances.Length > 1 && r < chances[1] ? FreeOrNew(coinBigList, CoinTemplate(1)) : FreeOrNew(boltList, CoinTemplate(2));
    }

    /// <summary>The first free box of pool <paramref name="index"/> (any index beyond 0 to 4 means the last pool), growing it when all are out.</summary>
    public SceneObject GetPooledPowerUp(int index)
    {
        var slot = index is >= 0 and < LastBox ? index : LastBox;
        return FreeOrNew(PowerUpPool(slot), PowerUpTemplate(slot));
    }

    // One inactive copy of every pick-up up front, so the first drops of a run instantiate nothing.
    private void FillPickUpPools()
    {
        coinList = [];
        coinBigList = [];
        boltList = [];
        powerUpList0 = [];
        powerUpList1 = [];
        powerUpList2 = [];
        powerUpList3 = [];
        powerUpList4 = [];
        powerUpList5 = [];
        AddPickUp(coinList, CoinTemplate(0));
        AddPickUp(coinBigList, CoinTemplate(1));
        AddPickUp(boltList, CoinTemplate(2));
        for (var i = 0; i <= LastBox; i++)
        {
            AddPickUp(PowerUpPool(i), PowerUpTemplate(i));
        }
    }

    private List<SceneObject> PowerUpPool(int slot) => slot switch
    {
        0 => powerUpList0,
        1 => powerUpList1,
        2 => powerUpList2,
        3 => powerUpList3,
        4 => powerUpList4,
        _ => powerUpList5,
    };

    private Template CoinTemplate(int index) => index < coinPrefab.Length
        ? coinPrefab[index]
        : throw new InvalidOperationException($"GameManager.coinPrefab has {coinPrefab.Length} templates; pick-up {index} is missing.");

    private Template PowerUpTemplate(int index) => index < powerUpPrefab.Length
        ? powerUpPrefab[index]
        : throw new InvalidOperationException($"GameManager.powerUpPrefab has {powerUpPrefab.Length} templates; box {index} is missing.");

    private SceneObject FreeOrNew(List<SceneObject> pool, Template template)
    {
        foreach (var pickUp in pool)
        {
            if (!pickUp.ActiveSelf && !pickUp.IsDestroyed)
            {
                return pickUp;
            }
        }

        return AddPickUp(pool, template);
    }

    private SceneObject AddPickUp(List<SceneObject> pool, Template template)
    {
        var copy = Instantiate(template);
        copy.SetActive(false);
        pool.Add(copy);
        return copy;
    }
}
