using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Interface;

/// <summary>
/// Something the host draws on a canvas. A graphic that is a raycast target catches touches over its rectangle and
/// hides whatever is drawn below it from them. Each graphic object also has a <see cref="Interface.RectTransform"/>
/// (one is added when missing). Colour tweens (<c>TweenColor</c>, <c>TweenFade</c>) work on any graphic.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private RectTransform? _rectTransform;

    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rectTransform is { IsDestroyed: false }
        ? _rectTransform
        : _rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());

    /// <summary>The canvas that draws this graphic, if any.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The alpha the canvas groups above give this graphic (1 when none).</summary>
    public float GroupAlpha
    {
        get
        {
            var alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group is not null)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        break;
                    }
                }
            }

            return alpha;
        }
    }

    internal override void InternalAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent(new RectTransform());
        }
    }
}
