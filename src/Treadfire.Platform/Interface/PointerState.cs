using Treadfire.Platform.Interface.Events;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface;

/// <summary>What the interface remembers about one finger between steps.</summary>
internal sealed class PointerState
{
    public PointerEventData Data { get; } = new();

    /// <summary>Receives pointer up (and click, when it is also the click handler).</summary>
    public Component? Press { get; set; }

    public Component? ClickTarget { get; set; }

    public Component? DragTarget { get; set; }

    public SceneObject? Hovered { get; set; }

    public bool OverInterface { get; set; }

    public bool Ended { get; set; }

    public void Reset(int fingerId)
    {
        Data.FingerId = fingerId;
        Data.Position = default;
        Data.Delta = default;
        Data.PressPosition = default;
        Data.PressedObject = null;
        Data.HoveredObject = null;
        Data.Dragging = false;
        Data.UseDragThreshold = true;
        Press = null;
        ClickTarget = null;
        DragTarget = null;
        Hovered = null;
        OverInterface = false;
        Ended = false;
    }
}
