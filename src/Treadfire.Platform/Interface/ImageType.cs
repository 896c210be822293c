namespace Treadfire.Platform.Interface;

public enum ImageType
{
    /// <summary>The whole sprite (or panel) fills the rectangle.</summary>
    Simple,

    /// <summary>Only the <see cref="Image.FillAmount"/> part is drawn, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
