namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when the finger that went down on the element is lifted (or a drag elsewhere took it over).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
