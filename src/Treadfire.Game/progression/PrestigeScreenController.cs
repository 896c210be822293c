using System.Collections;
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.Progression;

/// <summary>
/// The prestige page: what a prestige pays and costs, shown before the player confirms. From the required level on,
/// confirming pays the bolt reward and starts the game over from level 1 with every later run stronger; below it the
/// requirement shakes and nothing changes.
/// </summary>
public sealed class PrestigeScreenController : Behaviour
{
    /// <summary>The show between the confirmation and the reload, in game seconds.</summary>
    public const float SequenceSeconds = 3f;

    // Set from content/economy.json when the page is composed.
    public int baseRewardBolt;
    public int levelRequirement;
    public float rewardPerLevelBeyond;

    public Text prestigeInfo = null!;
    public Text currentLevelText = null!;
    public Text rewardBoltText = null!;
    public Text prestigeRequirementText = null!;
    public Text strengthText = null!;
    public SceneObject confirmButtonObj = null!;
    public SceneObject blocker = null!;
    public UiParticleBurst prestigeParticle = null!;
    public UiParticleBurst boltBurstParticle = null!;
    public AudioClip? coinBurstSFX;
    public AudioClip? prestigingSFX;

    public int rewardBolt;
    public bool isPrestiging;

    /// <summary>The bolts a prestige pays now: the base for the next prestige, plus a share of it per level beyond the requirement.</summary>
    public int RewardFor(int prestiges, int level)
    {
        var reward = baseRewardBolt * (prestiges + 1);
        return reward + (int)(Math.Max(level - levelRequirement, 0) * rewardPerLevelBeyond * reward);
    }

    /// <summary>Fills the page from the current level and prestige count; runs each time the page opens.</summary>
    public void Refresh()
    {
        var level = GameManager.CurrentLevel;
        rewardBolt = RewardFor(GameManager.NumberOfPrestige, level);
        rewardBoltText.Value = GameManager.CurrencyToString(rewardBolt);
        prestigeInfo.SetTerm(Terms.PrestigedTimes, GameManager.NumberOfPrestige);
        prestigeRequirementText.SetTerm(Terms.PrestigeRequirement, levelRequirement);
        currentLevelText.SetTerm(Terms.Level, text => text.ToUpperInvariant() + " " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        strengthText.SetTerm(Terms.StrengthEveryRun, GameManager.StrengthMultiplierFor(GameManager.NumberOfPrestige + 1).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
        // At exactly the required level the requirement stays in sight, though prestige is allowed.
        prestigeRequirementText.SceneObject.SetActive(level <= levelRequirement);
        blocker.SetActive(false);
    }

    public void OnPressOkToPrestige()
    {
        SoundManager.PlayTapSFX();
        if (isPrestiging)
        {
            return;
        }

        if (GameManager.CurrentLevel < levelRequirement)
        {
            RefuseWithShake();
            return;
        }

        prestigeParticle.SceneObject.SetActive(true);
        prestigeParticle.Emit(60);
        SoundManager.PlaySFXInArray(prestigingSFX, Transform.Position, 1f);
        isPrestiging = true;
        blocker.SetActive(true);
        StartCoroutine(PrestigeSequence());
    }

    /// <summary>Cancel and the back key: back to the vehicle page, unless a prestige is under way.</summary>
    public void OnPressNotToPrestige()
    {
        if (isPrestiging)
        {
            return;
        }

        SoundManager.PlayCancelSFX();
        GameManager.ShowVehiclePage();
    }

    public IEnumerator PrestigeSequence()
    {
        boltBurstParticle.SceneObject.SetActive(true);
        boltBurstParticle.Emit(Math.Clamp(rewardBolt, 1, 100));
        SoundManager.PlaySFXInArray(coinBurstSFX, Transform.Position, 1f);
        // Reward and reset are written together now, so a kill during the show finds the prestige whole.
        GameManager.WritePrestige(rewardBolt);
        EventManager.TriggerEvent(CONSTANTS.EVENT_COINS_CHANGES);
        EventManager.TriggerEvent(CONSTANTS.EVENT_BOLT_CHANGES);
        yield return Wait.Seconds(SequenceSeconds);
        GameManager.ReloadAfterPrestige();
    }

    protected override void OnEnable()
    {
        isPrestiging = false;
        Refresh();
    }

    private void RefuseWithShake()
    {
        var requirement = prestigeRequirementText.Transform;
        requirement.KillTweens();
        requirement.LocalRotation = Quaternion.Identity;
        requirement.TweenScale(1.2f, 0.1f).OnComplete(() =>
        {
            requirement.TweenShakeRotation(1f, new Vector3(0f, 0f, 30f), 10, 10f, fadeOut: true);
            requirement.TweenScale(1f, 0.2f).SetDelay(1f);
        });
    }
}
