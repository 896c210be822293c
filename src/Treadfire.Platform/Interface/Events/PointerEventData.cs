using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Interface.Events;

/// <summary>One finger as the interface sees it; the same instance is reused for that finger's whole press.</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    /// <summary>Screen pixels, origin lower left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous step, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object whose graphic the finger went down on.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object whose graphic is under the finger now.</summary>
    public SceneObject? HoveredObject { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Set false while the potential drag is being set up to start dragging at once (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
