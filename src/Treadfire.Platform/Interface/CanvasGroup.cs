using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Interface;

/// <summary>
/// Fades and locks a whole subtree: alphas multiply down the tree, and a group that is not interactable or does not
/// block raycasts makes everything below it so, unless a lower group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    /// <summary>0 (clear) to 1 (opaque); values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here: the groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
