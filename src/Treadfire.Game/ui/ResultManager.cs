namespace Treadfire.Game.UI;

/// <summary>The result screen at the end of a run, then its next-step cards.</summary>
public sealed class ResultManager : Behaviour
{
    public bool isStageCleared;
    public bool areNextStepsShown;

    public void ShowStageClearResult(bool stageCleared)
    {
        isStageCleared = stageCleared;
        areNextStepsShown = false;
    }

    public void ShowNextSteps() => areNextStepsShown = true;

    public void HideResultScreen() => SceneObject.SetActive(false);
}
