namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when each step a dragging finger moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
