namespace Treadfire.Platform.Engine;

/// <summary>What a host tells the game from outside its steps.</summary>
public enum HostEventKind
{
    Focus,
    Pause,
}
