namespace Treadfire.Platform.Rendering;

/// <summary>A component kept in one of the <see cref="RenderWorld"/> lists; the slot makes removal constant time.</summary>
internal interface IRenderListItem
{
    /// <summary>Position in the list plus one; 0 while not listed.</summary>
    int RenderListSlot { get; set; }
}
