namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when the finger goes down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
