using System.Numerics;

namespace Treadfire.Game.Core;

public sealed partial class GameManager
{
    public Template? extraScorePrefab;
    public int extraScorePoolSize = 5;
    public List<ExtraScoreController> extraScoreList = [];

    /// <summary>A floating number over the track (damage dealt, coins gained), taken from the pool of floating texts.</summary>
    public static void ShowValue(string damageValue, Vector3 pos, ExtraScoreController.ScoreType scoreType)
    {
        var game = Live;
        var floating = game.GetPooledExtraScore();
        if (floating is null)
        {
            return;
        }

        floating.SetScoreType(scoreType);
        floating.SceneObject.SetActive(true);
        floating.Transform.SetParent(game.worldCanvasInstance.Transform, false);
        var x = game.LiveRuntime.Streams.Effects.Range(pos.X - 0.5f, pos.X + 0.5f);
        floating.Transform.LocalPosition = new Vector3(x, pos.Y, pos.Z);
        floating.scoreText.Value = damageValue;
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
