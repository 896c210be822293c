namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when a dragging finger is lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
