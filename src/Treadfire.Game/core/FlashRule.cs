namespace Treadfire.Game.Core;

/// <summary>
/// The rule full-screen flashes keep with reduced flashing: the screen's mean brightness changes by more than
/// <see cref="BrightnessStep"/> at most <see cref="MostChangesPerSecond"/> times in any second. A change is a rise or a
/// fall of more than the step from the last turning point, so a slow fade counts once and a flicker every time.
/// </summary>
public static class FlashRule
{
    public const float BrightnessStep = 0.05f;

    public const int MostChangesPerSecond = 3;

    /// <summary>The most changes in any <paramref name="framesPerSecond"/> frames of a per-frame brightness series (0 to 1).</summary>
    public static int MostChangesInAnySecond(IReadOnlyList<float> brightness, int framesPerSecond, float step = BrightnessStep)
    {
        if (brightness.Count == 0)
        {
            return 0;
        }

        var changes = new List<int>();
        var anchor = brightness[0];
        var direction = 0;
        for (var i = 1; i < brightness.Count; i++)
        {
            var value = brightness[i];
            if (direction != 1 && value - anchor > step)
            {
                (direction, anchor) = (1, value);
                changes.Add(i);
            }
            else if (direction != -1 && anchor - value > step)
            {
                (direction, anchor) = (-1, value);
                changes.Add(i);
            }
            else if ((direction == 1 && value > anchor) || (direction == -1 && value < anchor))
            {
                anchor = value;
            }
        }

        var most = 0;
        for (var first = 0; first < changes.Count; first++)
        {
            var last = first;
            while (last + 1 < changes.Count && changes[last + 1] < changes[first] + framesPerSecond)
            {
                last++;
            }

            most = Math.Max(most, last - first + 1);
        }

        return most;
    }
}
