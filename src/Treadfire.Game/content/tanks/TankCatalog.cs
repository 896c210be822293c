/*
 * Turns the text of tanks.json into definitions that the rest of the game can index and build
 * from. Shipped finds and reads the file on first use and keeps the list in a static field, while
 * Parse runs the same checks on a given text and keeps nothing. Validation goes through the count,
 * then tank by tank the id, paints, parts and three guns, and the first failure throws.
 * TankTemplates leans on these checks when it looks up paints and uses guns and bullets without
 * testing for null.
 */
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The ten tanks of tanks.json, read and checked once; a bad entry stops the game naming file, entry and field.
/// Types, required fields and ranges are tanks.schema.json's; this checks the order of ids and the names that
/// point elsewhere (gun kinds, part groups, paints, shapes, colours).
/// </summary>
public static class TankCatalog
{
    public const string FileName = "tanks.json";

    /// <summary>
    /// A new kind needs an entry here and an arm in the switches of TankTemplates, where a kind
    /// without one becomes a plain GunController. Names are matched with their case.
    /// </summary>
    public static IReadOnlyList<string> GunKinds { get; } =
        ["Cannon", "Wide", "WideThrower", "MiniGun", "Laser", "Orb", "Homing", "MissileStraight", "Plus", "Thrower", "Bomb"];

    /// <summary>
    /// ComposeTank builds the groups in this order and picks out "Treads" by name.
    /// </summary>
    public static IReadOnlyList<string> PartGroups { get; } = ["Body", "Treads", "Turret"];

    /// <summary>
    /// Stays null when loading throws, so the next read of Shipped tries again.
    /// </summary>
    private static IReadOnlyList<TankDefinition>? _shipped;

    /// <summary>The tanks shipped beside the game, loaded on first use.</summary>
    public static IReadOnlyList<TankDefinition> Shipped => _shipped ??= Parse(File.ReadAllText(PathOrThrow()));

    public static IReadOnlyList<TankDefinition> Parse(string json)
    {
        var file = ContentFiles.Parse<TankFile>(FileName, json);
        Validate(file.Tanks);
        return file.Tanks;
    }

    private static string PathOrThrow()
    {
        var path = ContentFiles.PathOf(FileName);
        return File.Exists(path) ? path : throw new ContentException(FileName, "(file)", "(file)", $"not found at {path}");
    }

    private static void Validate(List<TankDefinition> tanks)
    {
        // GetNames sorts by the enum's values, so their order dictates the order of the file.
        var ids = Enum.GetNames<Vehicle.ID>();
        if (tanks.Count != ids.Length)
        {
            // A set difference: with Tank04 left out the message names it, while a list that is
            // too long through a repeated tank has nothing missing and gets no suffix.
            var missing = ids.Except(tanks.Select(tank => tank.Id)).ToList();
            var absent = missing.Count > 0 ? $" (no entry for {string.Join(", ", missing)})" : "";
            throw new ContentException(FileName, "(root)", "Tanks", $"lists {tanks.Count} tanks; the game has {ids.Length}, Tank01 to Tank10 in order{absent}");
        }

        for (var i = 0; i < tanks.Count; i++)
        {
            var tank = tanks[i];
            // An entry without an id is named by its index, so the third one reads as Tanks[2].
            var entry = string.IsNullOrEmpty(tank.Id) ? $"Tanks[{i}]" : tank.Id;
            // Comparing by position catches duplicates too: a second Tank01 at index 1 fails
            // against ids[1].
            if (tank.Id != ids[i])
            {
                throw new ContentException(FileName, entry, "Id", $"is '{tank.Id}', expected '{ids[i]}' at position {i + 1}");
            }

            foreach (var (paint, hex) in tank.Paints)
            {
                // The colour is dropped; the call is made for the exception a bad value throws.
                ParseColour(hex, entry, $"Paints.{paint}");
            }

            for (var p = 0; p < tank.Parts.Count; p++)
            {
                ValidatePart(tank, tank.Parts[p], entry, $"Parts[{p}]");
            }

            ValidateGun(tank.MainGun, entry, "MainGun");
            ValidateGun(tank.ChargeGun, entry, "ChargeGun");
            ValidateGun(tank.SidekickGun, entry, "SidekickGun");
        }
    }

    private static void ValidatePart(TankDefinition tank, ModelPartDefinition part, string entry, string field)
    {
        Require(!string.IsNullOrWhiteSpace(part.Name), entry, $"{field}.Name", "is empty");
        Require(PartGroups.Contains(part.Group), entry, $"{field}.Group", $"is '{part.Group}'; use {string.Join(", ", PartGroups)}");
        // Ensures that the material lookups by part.Paint in TankTemplates find their key.
        Require(tank.Paints.ContainsKey(part.Paint), entry, $"{field}.Paint", $"names no paint of the tank ('{part.Paint}')");
        // The mesh shape is discarded here; building it proves the shape name and the number of
        // sizes.
        TankShapes.Build(part.Shape, part.Size, entry, $"{field}.Size");
    }

    private static void ValidateGun(GunDefinition? gun, string entry, string field)
    {
        if (gun is null)
        {
            throw new ContentException(FileName, entry, field, "is missing");
        }

        Require(GunKinds.Contains(gun.Kind), entry, $"{field}.Kind", $"is '{gun.Kind}'; use {string.Join(", ", GunKinds)}");
        if (gun.Bullet is not { } bullet)
        {
            throw new ContentException(FileName, entry, $"{field}.Bullet", "is missing");
        }

        TankShapes.Build(bullet.Shape, bullet.Size, entry, $"{field}.Bullet.Size");
        ParseColour(bullet.Glow, entry, $"{field}.Bullet.Glow");
    }

    internal static Color ParseColour(string hex, string entry, string field)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException e)
        {
            // Keeps the format error as the inner exception and adds the tank and field it came
            // from.
            throw new ContentException(FileName, entry, field, e.Message, e);
        }
    }

    private static void Require(bool condition, string entry, string field, string problem)
    {
        if (!condition)
        {
            throw new ContentException(FileName, entry, field, problem);
        }
    }
}
