using Treadfire.Platform.Rendering;

namespace Treadfire.Game.UI;

/// <summary>The colour scheme of a pressable plate button: two entries each (normal, highlight) and the disabled look.</summary>
public sealed class ColorButton : Behaviour
{
    public Color[] frontColor = [Color.White, Color.White];
    public Color[] outlineColor = [Color.Black, Color.Black];
    public Color[] backColor = [Color.Black, Color.Black];
    public Color frontDisableColor = new(0.55f, 0.57f, 0.62f);
    public Color backDisableColor = new(0.32f, 0.34f, 0.4f);
}
