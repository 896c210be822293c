using System.Numerics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Tweens;

namespace Treadfire.Platform.Tests.Tweens;

/// <summary>Stands in for the interface toolkit's image: a colour, a fill and an anchored position.</summary>
internal sealed class FakeImage : IColorTarget, IFillAmountTarget, IAnchoredPositionTarget
{
    public Color Color { get; set; } = Color.White;

    public float FillAmount { get; set; } = 1f;

    public Vector2 AnchoredPosition { get; set; }
}
