using Treadfire.Platform.Interface;

namespace Treadfire.Game.Progression;

/// <summary>The timer of a timed mission on the banner: counts down in game time during play and raises "HpTimed" at 0.</summary>
public sealed class MissionTimerController : Behaviour
{
    public Text timerText = null!;

    public float currentTime;

    public void SetTimer(float time) => currentTime = time;

    public void ShowTimer() => SceneObject.SetActive(currentTime > 0f);

    public void HideTimer() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (currentTime <= 0f || GameManager.instance?.state != GameManager.GameState.PlayState)
        {
            return;
        }

        currentTime -= LiveRuntime.Clock.DeltaTime;
        timerText.Value = MathF.Max(MathF.Round(currentTime, 1), 0f).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);
        if (currentTime <= 0f)
        {
            HideTimer();
            EventManager.TriggerEvent(TimedMission.EventHpTimed);
        }
    }
}
