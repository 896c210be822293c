namespace Treadfire.Game.Content;

/// <summary>A checked mission template: its definition with the kind and enumerations read.</summary>
public sealed record MissionTemplate(
    MissionTemplateDefinition Definition,
    MissionKind Kind,
    Mission.MissionLevel Level,
    Mission.MissionReward Reward,
    PowerUp.PowerUpType PowerUp);
