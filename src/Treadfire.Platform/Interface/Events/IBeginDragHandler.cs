namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when the finger that went down on the element has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
