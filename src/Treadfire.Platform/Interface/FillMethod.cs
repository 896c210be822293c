namespace Treadfire.Platform.Interface;

public enum FillMethod
{
    /// <summary>From the left edge (or the right one when filling from the end).</summary>
    Horizontal,

    /// <summary>From the bottom edge (or the top one when filling from the end).</summary>
    Vertical,

    /// <summary>A pie around the centre, starting at the top.</summary>
    Radial360,
}
