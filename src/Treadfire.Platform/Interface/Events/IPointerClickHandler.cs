namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when the finger is lifted over the element it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
