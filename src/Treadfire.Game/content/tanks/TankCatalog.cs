using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>The ten tanks of tanks.json, read and checked once; a bad entry stops the game naming file, entry and field.</summary>
public static class TankCatalog
{
    public const string FileName = "tanks.json";

    public static IReadOnlyList<string> GunKinds { get; } =
        ["Cannon", "Wide", "WideThrower", "MiniGun", "Laser", "Orb", "Homing", "MissileStraight", "Plus", "Thrower", "Bomb"];

    public static IReadOnlyList<string> PartGroups { get; } = ["Body", "Treads", "Turret"];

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
        var ids = Enum.GetNames<Vehicle.ID>();
        if (tanks.Count != ids.Length)
        {
            throw new ContentException(FileName, "(root)", "Tanks", $"lists {tanks.Count} tanks; the game has {ids.Length}, Tank01 to Tank10 in order");
        }

        for (var i = 0; i < tanks.Count; i++)
        {
            var tank = tanks[i];
            var entry = string.IsNullOrEmpty(tank.Id) ? $"Tanks[{i}]" : tank.Id;
            if (tank.Id != ids[i])
            {
                throw new ContentException(FileName, entry, "Id", $"is '{tank.Id}', expected '{ids[i]}' at position {i + 1}");
            }

            Require(!string.IsNullOrWhiteSpace(tank.Name), entry, "Name", "is empty");
            Require(!string.IsNullOrWhiteSpace(tank.ChargeShotName), entry, "ChargeShotName", "is empty");
            Require(tank.BaseHP > 0, entry, "BaseHP", "must be above 0");
            Require(tank.RequiredLevelToUnlock >= 1, entry, "RequiredLevelToUnlock", "must be 1 or more");
            Require(tank.BoltCostToUnlock >= 0, entry, "BoltCostToUnlock", "must not be negative");
            Require(float.IsFinite(tank.GunYPos), entry, "GunYPos", "must be a number");
            foreach (var (paint, hex) in tank.Paints)
            {
                ParseColour(hex, entry, $"Paints.{paint}");
            }

            Require(tank.Parts.Count > 0, entry, "Parts", "has no parts");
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
        Require(tank.Paints.ContainsKey(part.Paint), entry, $"{field}.Paint", $"names no paint of the tank ('{part.Paint}')");
        Require(part.Position.Length == 3 && part.Position.All(float.IsFinite), entry, $"{field}.Position", "needs three numbers");
        Require(part.Rotation.Length == 3 && part.Rotation.All(float.IsFinite), entry, $"{field}.Rotation", "needs three numbers");
        TankShapes.Build(part.Shape, part.Size, entry, $"{field}.Size");
    }

    private static void ValidateGun(GunDefinition? gun, string entry, string field)
    {
        if (gun is null)
        {
            throw new ContentException(FileName, entry, field, "is missing");
        }

        Require(GunKinds.Contains(gun.Kind), entry, $"{field}.Kind", $"is '{gun.Kind}'; use {string.Join(", ", GunKinds)}");
        Require(gun.ShootRate.Length == 3 && gun.ShootRate.All(r => r > 0f && float.IsFinite(r)), entry, $"{field}.ShootRate",
            "needs three positive intervals (normal, rapid 1, rapid 2)");
        Require(gun.BaseBulletDamage > 0, entry, $"{field}.BaseBulletDamage", "must be above 0");
        Require(gun.SecondaryMaxNumberOfBullets >= 1, entry, $"{field}.SecondaryMaxNumberOfBullets", "must be 1 or more");
        Require(!string.IsNullOrWhiteSpace(gun.Sound), entry, $"{field}.Sound", "is empty");
        if (gun.Bullet is not { } bullet)
        {
            throw new ContentException(FileName, entry, $"{field}.Bullet", "is missing");
        }

        TankShapes.Build(bullet.Shape, bullet.Size, entry, $"{field}.Bullet.Size");
        ParseColour(bullet.Glow, entry, $"{field}.Bullet.Glow");
        Require(bullet.ShootRate > 0f, entry, $"{field}.Bullet.ShootRate", "must be above 0");
        Require(bullet.ChargeValue >= 0, entry, $"{field}.Bullet.ChargeValue", "must not be negative");
        Require(bullet.Trail is >= 0f and <= 2f, entry, $"{field}.Bullet.Trail", "must be 0 to 2 seconds");
        Require(bullet.Parts is >= 1 and <= 5, entry, $"{field}.Bullet.Parts", "must be 1 to 5");
    }

    internal static Color ParseColour(string hex, string entry, string field)
    {
        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException e)
        {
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
