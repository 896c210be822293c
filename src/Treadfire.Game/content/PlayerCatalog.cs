/*
 * Loads the player definition from its content file or from a JSON string and returns it once its
 * bounds have passed. Both entry points go through Checked, so file and string input obey the same
 * rule.
 */
using Treadfire.Game.Player.Definitions;

namespace Treadfire.Game.Content;

/// <summary>Reads content/player.json. The schema checks the fields; here each bound must lie below its maximum.</summary>
public static class PlayerCatalog
{
    public const string FileName = "player.json";

    public static PlayerDefinition Load() => Checked(ContentFiles.Load<PlayerDefinition>(FileName));

    public static PlayerDefinition Parse(string json) => Checked(ContentFiles.Parse<PlayerDefinition>(FileName, json));

    private static PlayerDefinition Checked(PlayerDefinition file)
    {
        // Equality fails too: minX 3 with maxX 3 leaves no width and throws. X is tested before Z,
        // so a file with both pairs wrong reports minX.
        if (file.minX >= file.maxX)
        {
            throw new ContentException(FileName, "(root)", "minX", $"is {file.minX}, not below maxX ({file.maxX})");
        }

        if (file.minZ >= file.maxZ)
        {
            throw new ContentException(FileName, "(root)", "minZ", $"is {file.minZ}, not below maxZ ({file.maxZ})");
        }

        return file;
    }
}
