namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when the finger goes down on an element that could be dragged, before any drag starts.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
