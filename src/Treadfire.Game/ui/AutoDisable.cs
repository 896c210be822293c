using Treadfire.Platform.Animation;

namespace Treadfire.Game.UI;

/// <summary>Deactivates the animated object when its animator leaves <see cref="state"/> (a one-shot pop that hides itself).</summary>
public sealed class AutoDisable : Behaviour
{
    public string state = string.Empty;

    protected override void Awake()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            animator.OnStateExit(state, () => SceneObject.SetActive(false));
        }
    }
}
