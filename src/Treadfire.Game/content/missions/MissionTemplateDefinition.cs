namespace Treadfire.Game.Content;

/// <summary>One mission template of missions.json, as written; <see cref="MissionContent"/> checks what the schema cannot.</summary>
public sealed class MissionTemplateDefinition
{
    /// <summary>The template's name; its missions keep their progress in the record named after it.</summary>
    public string name = string.Empty;

    /// <summary>The mission kind's class name, such as MissionShootTotal.</summary>
    public string kind = string.Empty;

    /// <summary>The localization term of the description, a format with the kind's placeholders.</summary>
    public string missionDescription = string.Empty;

    public int[] successAmountRandom = [];

    public int successAmount;

    public string missionLevel = "Level1";

    public string missionReward = "RewardCoin";

    public int rewardAmount;

    /// <summary>Seconds on the timer of the timed kinds; 0 for the others.</summary>
    public float timeLimit;

    /// <summary>The power-up kind the power-up mission counts.</summary>
    public string? powerUpType;
}
