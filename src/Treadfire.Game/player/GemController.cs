namespace Treadfire.Game.Player;

/// <summary>A bolt on the track: it flies and is collected as a coin is, and credits bolts.</summary>
public sealed class GemController : CoinController
{
    public const string EventCollectBolts = "CollectBolts";

    public override void DeliverValueToGM()
    {
        EventManager.TriggerEvent(EventCollectBolts);
        GameManager.ExtraBolt(value);
    }
}
