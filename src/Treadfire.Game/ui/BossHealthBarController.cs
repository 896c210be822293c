using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>
/// The wide bar under the HUD while a boss fights: its name and how much of its hit points are left, so the fight's
/// progress reads at a glance. It follows the fight of the boss it was last shown for and hides when that fight is over.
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
        fillImage.FillAmount = target.FightHealth;
    }

    protected override void Update()
    {
        if (boss is not { FightGoing: true } followed)
        {
            boss = null;
            SceneObject.SetActive(false);
            return;
        }

        fillImage.FillAmount = followed.FightHealth;
    }
}
