using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>The result screen at the end of a run, then its next-step cards.</summary>
public sealed class ResultManager : Behaviour
{
    public Text? titleText;
    public bool isStageCleared;
    public bool areNextStepsShown;

    /// <summary>Titles the screen "STAGE CLEARED" or "GAME OVER".</summary>
    public void ShowStageClearResult(bool stageCleared)
    {
        isStageCleared = stageCleared;
        areNextStepsShown = false;
        titleText?.SetTerm(stageCleared ? Terms.StageCleared : Terms.GameOver);
    }

    public void ShowNextSteps() => areNextStepsShown = true;

    public void HideResultScreen() => SceneObject.SetActive(false);
}
