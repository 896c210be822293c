namespace Treadfire.Platform.Interface;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels, scaled by the canvas scaler.</summary>
    ScreenSpace,

    /// <summary>Placed in the 3D world by its transform; one canvas unit is one local unit of that transform.</summary>
    WorldSpace,
}
