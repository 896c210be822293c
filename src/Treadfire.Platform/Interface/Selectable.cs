using Treadfire.Platform.Interface.Events;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>
/// A control a finger works: it is pressed while a finger that went down on it is still down, and hovered while a
/// finger is over it. It reacts only while <see cref="IsInteractable"/>: its own flag, enabled and active, and every
/// canvas group above interactable. Its touches arrive through the graphics on it or below it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value)
            {
                EndPress();
            }
        }
    }

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>How many times the control has been worked (clicked, toggled) by a finger; the test driver checks it.</summary>
    public int ActivationCount { get; private set; }

    public bool IsInteractable() => _interactable && IsActiveAndEnabled && GroupsAllowInteraction(Transform);

    /// <summary>The first canvas group above <paramref name="from"/> that is not interactable, if any.</summary>
    internal static CanvasGroup? BlockingGroup(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null)
            {
                if (!group.Interactable)
                {
                    return group;
                }

                if (group.IgnoreParentGroups)
                {
                    return null;
                }
            }
        }

        return null;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        OnPressChanged();
        OnPressedDown(eventData);
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => EndPress();

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        OnPressChanged();
    }

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        OnPressChanged();
    }

    /// <summary>Counts one activation by a finger; returns false (and counts nothing) when the control is not interactable.</summary>
    protected bool TryActivate()
    {
        if (!IsInteractable())
        {
            return false;
        }

        ActivationCount++;
        return true;
    }

    /// <summary>A finger went down on the control while it was interactable.</summary>
    protected virtual void OnPressedDown(PointerEventData eventData)
    {
    }

    /// <summary>The look of a press changed: <see cref="IsPressed"/> or <see cref="IsHovered"/> is new.</summary>
    protected virtual void OnPressChanged()
    {
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        EndPress();
    }

    private static bool GroupsAllowInteraction(Transform from) => BlockingGroup(from) is null;

    private void EndPress()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        OnPressChanged();
    }
}
