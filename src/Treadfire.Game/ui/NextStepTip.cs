using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>A card with a tip drawn from the list; the first entry of the list is never drawn.</summary>
public sealed class NextStepTip : NextStep
{
    public string[] tipList = [];
    public Text tipText = null!;

    public override bool ShouldShow()
    {
        WriteRandomTip();
        return true;
    }

    public override void OnChangeLanguage() => WriteRandomTip();

    private void WriteRandomTip()
    {
        if (tipList.Length < 2)
        {
            return;
        }

        tipText.SetTerm(tipList[LiveRuntime.Streams.Effects.Range(1, tipList.Length)]);
    }
}
