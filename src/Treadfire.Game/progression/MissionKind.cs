namespace Treadfire.Game.Progression;

/// <summary>One mission kind: its class name, what its template must carry, and how a mission of it is added to an object.</summary>
public sealed record MissionKind(string Name, bool IsTimed, bool CountsPowerUpKind, Func<SceneObject, Mission> AddTo);
