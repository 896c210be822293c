namespace Treadfire.Game.Content;

/// <summary>
/// The template of every enemy kind the pools hold. For now each is a bare enemy object with the minimal
/// enemy component (snake kinds wait for their turn, bosses hold their line); models and the kinds'
/// behaviour come with the enemy work. Templates are saved inactive so that every copy starts free.
/// </summary>
public static class EnemyTemplates
{
    public static Template For(Enemy.NormalType kind) => new(kind.ToString(), () => Compose(kind), savedActive: false);

    public static Template For(Enemy.BossType kind) => new(kind.ToString(), () =>
    {
        var boss = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY_BOSS);
        boss.AddComponent<EnemyBoss>();
        return boss;
    }, savedActive: false);

    private static SceneObject Compose(Enemy.NormalType kind)
    {
        var enemy = new SceneObject(kind.ToString(), CONSTANTS.LAYER_ENEMY);
        if (kind is Enemy.NormalType.EnemyGalaga or Enemy.NormalType.EnemyGalagaBonus)
        {
            enemy.AddComponent<EnemyGalaga>();
        }
        else
        {
            enemy.AddComponent<EnemyNormal>();
        }

        return enemy;
    }
}
