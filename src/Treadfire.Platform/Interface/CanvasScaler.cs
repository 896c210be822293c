using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// Scales a screen-space canvas so a layout made for <see cref="ReferenceResolution"/> fits the screen:
/// at match 0 the canvas keeps the reference width, at 1 the reference height, and between the two the
/// factors blend logarithmically, so halving one axis and doubling the other at 0.5 gives 1.
/// </summary>
public sealed class CanvasScaler : Component
{
    public static Vector2 DefaultReferenceResolution => new(1080, 1920);

    private float _match;
    private Vector2 _referenceResolution = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>0 matches the width, 1 the height; values outside are clamped.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units become <c>factor</c> screen pixels on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (!(screenSize.X > 0 && screenSize.Y > 0))
        {
            return 1f;
        }

        var widthLog = MathF.Log2(screenSize.X / _referenceResolution.X);
        var heightLog = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, widthLog + ((heightLog - widthLog) * _match));
    }
}
