namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when a finger comes over the element (on a touch screen: goes down on it or slides onto it).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
