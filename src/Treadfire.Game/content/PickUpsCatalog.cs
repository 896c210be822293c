using Treadfire.Game.Player.Definitions;

namespace Treadfire.Game.Content;

/// <summary>
/// Reads content/pickups.json. The schema checks the shape and ranges; here each list of chances must leave a share
/// for its last kind, and there is a chance for every box but the last.
/// </summary>
public static class PickUpsCatalog
{
    public const string FileName = "pickups.json";

    public static PickUpsDefinition Load() => Checked(ContentFiles.Load<PickUpsDefinition>(FileName));

    public static PickUpsDefinition Parse(string json) => Checked(ContentFiles.Parse<PickUpsDefinition>(FileName, json));

    private static PickUpsDefinition Checked(PickUpsDefinition file)
    {
        var boxes = PickUpTemplates.BoxKinds.Count;
        if (file.boxDropChances.Length != boxes - 1)
        {
            throw new ContentException(FileName, "(root)", "boxDropChances", $"lists {file.boxDropChances.Length} chances; the game has {boxes} boxes, and the last takes the rest");
        }

        LeavesARest(file.coinDropChances, "coinDropChances", "the bolt");
        LeavesARest(file.boxDropChances, "boxDropChances", $"the {PickUpTemplates.BoxKinds[^1]} box");
        return file;
    }

    private static void LeavesARest(float[] chances, string field, string last)
    {
        if (chances.Sum() > 1f)
        {
            throw new ContentException(FileName, "(root)", field, $"add up to {chances.Sum():0.###}, above 1, so {last} could never drop");
        }
    }
}
