/*
 * Picks which cards the result screen offers and moves them on and off screen. Awake gathers the
 * child cards, DecideNextSteps asks them in turn and fills activeNextSteps, and the two slide
 * methods then move only what that list holds, so deciding must come before animating.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Tweens;

namespace Treadfire.Game.UI;

/// <summary>The next-step cards of the result screen: up to three chosen in hierarchy order, sliding in one after another.</summary>
public sealed class NextStepManager : Behaviour
{
    public const int MaxCards = 3;

    public List<NextStep> possibleNextSteps = [];
    public List<NextStep> activeNextSteps = [];

    /// <summary>The chosen cards stack from the top of the area, this far apart.</summary>
    public float cardSpacing = 280f;

    protected override void Awake()
    {
        possibleNextSteps.Clear();
        possibleNextSteps.AddRange(SceneObject.GetComponentsInChildren<NextStep>(includeInactive: true));
    }

    public void DecideNextSteps()
    {
        activeNextSteps.Clear();
        foreach (var card in possibleNextSteps)
        {
            if (activeNextSteps.Count == MaxCards)
            {
                break;
            }

            // Asked before the card is activated, and at most once per decision, because some
            // cards write their texts or draw a tip while answering.
            if (card.ShouldShow())
            {
                // The row follows the number already chosen: with the default spacing, cards sit
                // at 0, -280 and -560, and a refused card leaves no gap.
                card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -cardSpacing * activeNextSteps.Count);
                card.SceneObject.SetActive(true);
                activeNextSteps.Add(card);
            }
            else
            {
                card.SceneObject.SetActive(false);
            }
        }
    }

    public void AnimateNextStep() => Slide(-1000f, 0f, Ease.OutBack, fromStart: true);

    public void HideNextSteps() => Slide(0f, 2000f, Ease.InBack, fromStart: false);

    private void Slide(float from, float to, Ease ease, bool fromStart)
    {
        for (var i = 0; i < activeNextSteps.Count; i++)
        {
            var rect = activeNextSteps[i].nextStepObj;
            LiveRuntime.Tweens.Kill(rect);
            if (fromStart)
            {
                rect.AnchoredPosition = rect.AnchoredPosition with { X = from };
            }

            // Delays of 0.25, 0.35 and 0.45 s stagger three cards. Without fromStart the slide
            // begins wherever the card is.
            rect.TweenAnchorPosX(to, 0.2f).SetEase(ease).SetDelay(0.25f + 0.1f * i).OnStart(SoundManager.PlaySwooshSFX);
        }
    }
}
