using System.Collections;

namespace Treadfire.Game.Core;

/// <summary>The start-up step: a moment after it first runs, it loads the game scene.</summary>
public sealed class Loading : Behaviour
{
    public const string GameSceneName = "Game";

    protected override void Start() => StartCoroutine(LoadGame());

    private IEnumerator LoadGame()
    {
        yield return Wait.Seconds(0.2f);
        LiveRuntime.Scenes.LoadScene(GameSceneName);
    }
}
