namespace Treadfire.Platform.Animation;

public enum AnimatorParameterKind
{
    /// <summary>Set by <see cref="Animator.SetTrigger"/>, stays set until a transition that needs it is taken.</summary>
    Trigger,

    Bool,
}
