namespace Treadfire.Platform.Interface.Events;

/// <summary>Called when the finger leaves the element or is lifted.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
