namespace Treadfire.Game.UI;

/// <summary>A floating number over the track: damage dealt or coins gained.</summary>
public sealed class ExtraScoreController : Behaviour
{
    public enum ScoreType
    {
        Damage = 0,
        Coin = 1,
    }

    public ScoreType scoreType;
    public string text = "";
}
