using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Missions;

/// <summary>Small mission lists for the tests, and the way to hand one of their templates to the first slot.</summary>
internal static class MissionFixture
{
    /// <summary>One template per kind, named after it, each with a target of 3 (the timed ones 2 s on the clock).</summary>
    public static MissionContent EveryKind { get; } = MissionContent.Parse($$"""
        {
          "slots": 1, "timeCountdownRequirement": 900, "startIndexOfRandomisation": 0,
          "missions": [{{string.Join(",\n", MissionKinds.Names.Select(Template))}}]
        }
        """);

    public static MissionTemplate Of(string kind) => EveryKind.Templates.Single(t => t.Definition.kind == kind);

    public static MissionSlotManager FirstSlot(this TestGame game) => game.Game.missionManagerInstance.slotManagerInstance[0];

    public static Mission ActiveMission(this TestGame game) =>
        game.FirstSlot().activeMission ?? throw new InvalidOperationException("The first slot has no mission.");

    /// <summary>Makes <paramref name="templates"/> the game's mission list and hands the first slot a fresh mission from it.</summary>
    public static Mission GiveMission(this TestGame game, int startIndexOfRandomisation, params MissionTemplate[] templates)
    {
        var manager = game.Game.missionManagerInstance;
        manager.missionPrefabs = templates;
        manager.startIndexOfRandomisation = startIndexOfRandomisation;
        game.Services.Preferences.DeleteKey(MissionManager.MissionKeyPrefix + "0");
        game.FirstSlot().refreshMission();
        game.StepFrames(1);
        return game.ActiveMission();
    }

    /// <summary>Hands the first slot the shipped template at <paramref name="index"/>, which a reload or relaunch brings back.</summary>
    public static Mission GiveShippedMission(this TestGame game, int index)
    {
        game.Services.Preferences.SetInt(MissionManager.MissionKeyPrefix + "0", index);
        game.FirstSlot().refreshMission();
        game.StepFrames(1);
        return game.ActiveMission();
    }

    public static Mission GiveMission(this TestGame game, string kind) => game.GiveMission(1, Of(kind));

    private static string Template(string kind)
    {
        var timed = kind.EndsWith("Timed", StringComparison.Ordinal);
        var target = kind == nameof(MissionHealthPercentageTimed) ? 70 : kind == nameof(MissionNoCollectPowerUpTimed) ? 1 : 3;
        var extra = timed ? ", \"timeLimit\": 2" : kind == nameof(MissionCollectPowerUp) ? ", \"powerUpType\": \"Magnet\"" : "";
        return $$"""{"name": "{{kind}}Test", "kind": "{{kind}}", "missionDescription": "{{Description(kind)}}", "successAmount": {{target}}, "missionReward": "RewardCoin", "rewardAmount": 100{{extra}}}""";
    }

    private static string Description(string kind) => GameContent.Shipped.Missions.Templates.FirstOrDefault(t => t.Definition.kind == kind)?.Definition.missionDescription
        ?? "Defeat {0} mini bosses ({1} left)";
}
