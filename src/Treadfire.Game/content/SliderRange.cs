namespace Treadfire.Game.Content;

/// <summary>The ends of a slider's range.</summary>
public sealed class SliderRange
{
    public float min = 0.2f;
    public float max = 1.5f;
}
