namespace Treadfire.Game.Monetization.Api;

/// <summary>Where a banner sits; the bridge passes the SDK constant of the upper-cased name.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
