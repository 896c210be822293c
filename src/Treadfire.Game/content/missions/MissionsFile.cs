namespace Treadfire.Game.Content;

/// <summary>missions.json as written: the slots, the wait between missions and the templates in their guided order.</summary>
public sealed class MissionsFile
{
    public int slots = 1;

    public float timeCountdownRequirement;

    public int startIndexOfRandomisation;

    public MissionTemplateDefinition[] missions = [];
}
