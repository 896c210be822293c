using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>
/// The wide bar under the HUD while a boss fights: its name and how much of its hit points are left, so the fight's
/// progress reads at a glance. It follows the boss it was last shown for and hides when that boss is gone.
/// </summary>
public sealed class BossHealthBarController : Behaviour
{
    public Text nameText = null!;
    public Image fillImage = null!;
    public EnemyBoss? boss;

    public void Follow(EnemyBoss target)
    {
        boss = target;
        nameText.SetTerm(target.bossName);
        SceneObject.SetActive(true);
        Refresh(target);
    }

    protected override void Update()
    {
        if (boss is not { destroyed: false } followed || !followed.SceneObject.ActiveInHierarchy)
        {
            boss = null;
            SceneObject.SetActive(false);
            return;
        }

        Refresh(followed);
    }

    private void Refresh(EnemyBoss followed) =>
        fillImage.FillAmount = followed.enemyHP > 0 ? Math.Clamp(followed.currentHealth / (float)followed.enemyHP, 0f, 1f) : 1f;
}
