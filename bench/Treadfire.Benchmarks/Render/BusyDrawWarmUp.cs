using Treadfire.Benchmarks.Game;
using Treadfire.Desktop.Fonts;

namespace Treadfire.Benchmarks.Render;

/// <summary>
/// Warms the busiest scene for a measure of its draws as a long session is: pools grown, every sidekick out once and
/// drawn (its shapes gathered), every short number text made, every atlas of the scene's script uploaded, and frames
/// drawn until the frame's lists have grown. What a draw allocates after this is garbage made per frame.
/// </summary>
internal static class BusyDrawWarmUp
{
    private const int SidekickFrames = 120;

    public static void Run(BusiestGameScene scene, FontLibrary fonts, Action frame, int warmSeconds, int warmFrames)
    {
        scene.WarmUp(warmSeconds * 60);
        // Drawn while the sidekicks roll out, so their shapes are gathered; stepped only for the rest of their time.
        BusiestGameScene.SendEverySidekick();
        for (var i = 0; i < SidekickFrames; i++)
        {
            frame();
        }

        scene.WarmUp(BusiestGameScene.SidekickSteps - SidekickFrames);
        BusiestGameScene.MakeEveryShortNumberText();
        fonts.Prepare(TextScript.Latin);
        foreach (var atlasSize in FontLibrary.AtlasSizes.Append(int.MaxValue))
        {
            fonts.Get(TextScript.Latin, atlasSize);
            fonts.Get(TextScript.Latin, atlasSize, body: true);
        }

        for (var i = 0; i < warmFrames; i++)
        {
            frame();
        }
    }
}
