using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>The bolt counter of the menu pages: it punches and counts to the balance on every "EventBoltChanges".</summary>
public sealed class BoltHUDController : Behaviour
{
    public Text boltsText = null!;
    public Text[] boltTextList = [];
    public SceneObject[] boltHolderList = [];
    public int currentBolt;

    protected override void Awake() => EventManager.StartListening(CONSTANTS.EVENT_BOLT_CHANGES, UpdateBoltsHUD);

    protected override void Start()
    {
        boltsText = MenuCounter.PickLayout(boltTextList, boltHolderList, hideOtherText: false);
        currentBolt = GameManager.Bolt;
        boltsText.Value = GameManager.CurrencyToString(currentBolt);
    }

    public void UpdateBoltsHUD() =>
        MenuCounter.Punch(this, boltsText, () => currentBolt, value => currentBolt = value, GameManager.Bolt);
}
