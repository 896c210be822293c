using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Interface;

/// <summary>
/// A sprite or, without one, a flat panel in <see cref="Graphic.Color"/>, optionally with rounded corners and a soft
/// drop shadow. A filled image draws only the <see cref="FillAmount"/> part (bars, timers).
/// </summary>
public sealed class Image : Graphic, IFillAmountTarget
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _shadowSoftness = 12f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal and vertical fills grow from the right or top edge; radial fills turn counter-clockwise.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners, in canvas units; 0 for square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>The drop shadow's colour; clear (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>The shadow's offset from the panel, in canvas units (down by default).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -6);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float ShadowSoftness
    {
        get => _shadowSoftness;
        set => _shadowSoftness = Math.Max(0f, value);
    }

    public bool HasShadow => ShadowColor.A > 0f;

    /// <summary>
    /// The part of <paramref name="rect"/> the sprite covers: all of it, or with preserve-aspect the largest centred
    /// rectangle of the sprite's aspect ratio.
    /// </summary>
    public Rect FitSprite(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var aspect = Sprite.AspectRatio;
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.X + ((rect.Width - width) * 0.5f), rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + ((rect.Height - height) * 0.5f), rect.Width, height);
    }

    /// <summary>For horizontal and vertical fills, the filled part of <paramref name="rect"/>; radial fills return the whole rectangle.</summary>
    public Rect FilledPart(Rect rect)
    {
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return rect;
        }

        if (FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * _fillAmount;
            return new Rect(FillFromEnd ? rect.XMax - width : rect.X, rect.Y, width, rect.Height);
        }

        var height = rect.Height * _fillAmount;
        return new Rect(rect.X, FillFromEnd ? rect.YMax - height : rect.Y, rect.Width, height);
    }
}
