namespace Treadfire.Game.Levels;

/// <summary>A pool of enemy copies; with <see cref="PoolManager.addRandomly"/> every regular copy brings a random one along.</summary>
public sealed class EnemyPoolManager : PoolManager
{
    public override void StartPooling()
    {
        for (var i = 0; i < pooledAmount; i++)
        {
            AddNewObject(i);
            if (addRandomly)
            {
                AddNewObjectRandomly();
            }
        }
    }
}
