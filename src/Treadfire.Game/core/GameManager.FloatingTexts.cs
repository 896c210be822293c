using System.Globalization;
using System.Numerics;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    public Template? extraScorePrefab;
    public int extraScorePoolSize = 5;
    public List<ExtraScoreController> extraScoreList = [];

    /// <summary>Hits on one target within this long of its damage number popping up add into that number.</summary>
    public const float DamageMergeSeconds = 0.6f;

    private const int KeptTextLimit = 1024;

    // Coin gains repeat, so their texts are kept: a stream of pick-ups makes no new strings. Sums go through the
    // money formatter, which keeps the texts it makes.
    private readonly Dictionary<int, string> _gainTexts = [];

    /// <summary>
    /// The damage number of a hit on <paramref name="target"/>. A number that target got less than
    /// <see cref="DamageMergeSeconds"/> ago takes the hit instead: it shows the sum and pops again, so a stream of hits
    /// reads as one growing number rather than a pile of copies over the same enemy.
    /// </summary>
    public static void ShowDamage(object target, int damage, string damageValue, Vector3 pos)
    {
        var game = Live;
        var now = game.LiveRuntime.Clock.Time;
        var usual = game.UsualBulletDamage;
        foreach (var floating in game.extraScoreList)
        {
            if (floating.TryMerge(target, damage, now, DamageMergeSeconds, usual))
            {
                floating.scoreText.Value = MergedText(floating.mergedDamage);
                return;
            }
        }

        ShowValue(damageValue, pos, ExtraScoreController.ScoreType.Damage, ExtraScoreController.SizeForDamage(damage, usual))?.StartMerging(target, damage, now);
    }

    // What the tank's main gun does per bullet now: the yardstick of a damage number's size (none outside a run).
    private int UsualBulletDamage => playerInstance?.vehicleInstance?.gunInstance?.currentBulletDamage ?? 0;

    /// <summary>The target's number takes no more hits (it died, or leaves play).</summary>
    public static void EndDamageMerge(object target)
    {
        foreach (var floating in Live.extraScoreList)
        {
            floating.StopMerging(target);
        }
    }

    /// <summary>A floating number over the track (damage dealt, coins gained), taken from the pool of floating texts.</summary>
    public static ExtraScoreController? ShowValue(string damageValue, Vector3 pos, ExtraScoreController.ScoreType scoreType, float size = 1f)
    {
        var game = Live;
        var floating = game.GetPooledExtraScore();
        if (floating is null)
        {
            return null;
        }

        floating.SetScoreType(scoreType);
        floating.sizeFactor = size;
        floating.SceneObject.SetActive(true);
        floating.Transform.SetParent(game.worldCanvasInstance.Transform, false);
        var x = game.LiveRuntime.Streams.Effects.Range(pos.X - 0.5f, pos.X + 0.5f);
        floating.Transform.LocalPosition = new Vector3(x, pos.Y, pos.Z);
        floating.scoreText.Value = damageValue;
        floating.StopMerging(null);
        return floating;
    }

    /// <summary>The floating "+n" of a coin gain.</summary>
    private string GainText(int gained) =>
        Kept(_gainTexts, gained, static value => "+" + value.ToString(CultureInfo.InvariantCulture));

    private static string MergedText(int damage) => CurrencyToString(damage / 100f);

    private static string Kept(Dictionary<int, string> texts, int value, Func<int, string> make)
    {
        if (texts.TryGetValue(value, out var text))
        {
            return text;
        }

        if (texts.Count >= KeptTextLimit)
        {
            texts.Clear();
        }

        text = make(value);
        texts[value] = text;
        return text;
    }

    private void FillFloatingTextPool()
    {
        for (var i = 0; i < extraScorePoolSize && extraScorePrefab is not null; i++)
        {
            AddFloatingText();
        }
    }

    private ExtraScoreController? GetPooledExtraScore()
    {
        foreach (var floating in extraScoreList)
        {
            if (!floating.SceneObject.ActiveSelf)
            {
                return floating;
            }
        }

        return extraScorePrefab is null ? null : AddFloatingText();
    }

    private ExtraScoreController? AddFloatingText()
    {
        var copy = Instantiate(extraScorePrefab!, worldCanvasInstance.Transform);
        var floating = copy.GetComponent<ExtraScoreController>();
        if (floating is null)
        {
            LiveRuntime.Log.Error($"Template '{extraScorePrefab!.Name}' has no ExtraScoreController; floating texts are not shown.");
            Destroy(copy);
            extraScorePrefab = null;
            return null;
        }

        copy.SetActive(false);
        extraScoreList.Add(floating);
        return floating;
    }
}
