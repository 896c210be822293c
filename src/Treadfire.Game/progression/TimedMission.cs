namespace Treadfire.Game.Progression;

/// <summary>
/// A mission decided when the banner's timer runs out ("HpTimed"), within one run: it keeps no record, so every run
/// starts it afresh from <see cref="timeLimit"/>.
/// </summary>
public abstract class TimedMission : Mission
{
    public const string EventHpTimed = "HpTimed";

    public float timeLimit;

    private bool _listening;

    public override void StartListening()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        EventManager.StartListening(EventHpTimed, CheckHP);
        Subscribe();
    }

    public override void StopListening()
    {
        if (!_listening)
        {
            return;
        }

        _listening = false;
        EventManager.StopListening(EventHpTimed, CheckHP);
        Unsubscribe();
    }

    /// <summary>The timer ran out: complete if the condition holds, else stay as is until the next run.</summary>
    public abstract void CheckHP();

    protected virtual void Subscribe()
    {
    }

    protected virtual void Unsubscribe()
    {
    }

    protected override void Start()
    {
        base.Start();
        missionManagerInstance.missionTimerInstance?.SetTimer(timeLimit);
    }
}
