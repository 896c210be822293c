/*
 * Tests how the record store saves objects by name, loads them field by field and quarantines rows
 * it cannot read. The Open helper gives a test a GameStores with the sample kinds registered, and
 * most checks reopen the folder so that the data comes from disk. Bad rows are inserted with plain
 * SQL after a first open has created the tables. A failed read must return false, leave the
 * caller's object alone, and keep the raw row with a reason in the quarantine.
 */
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.Tests.Support;

namespace Treadfire.Platform.Tests.Stores;

public sealed class SaveRecordStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    private string DatabasePath => _folder.File(GameDatabase.FileName);

    /// <summary>
    /// Kinds are registered on the GameStores instance and are not stored in the folder, so each
    /// open registers them again. Doing it twice on one instance throws.
    /// </summary>
    private GameStores Open(bool registerKinds = true)
    {
        var stores = GameStores.Open(_folder.Path, _log);
        if (registerKinds)
        {
            stores.Records.Register(SampleKinds.Vehicle);
            stores.Records.Register(SampleKinds.PowerUp);
            stores.Records.Register(SampleKinds.Mission);
        }
        return stores;
    }

    [Fact]
    public void TextWithABrokenCharacterIsSavedWithAReplacementMarkInsteadOfFailingTheSave()
    {
        using (var stores = Open())
        {
            // A high surrogate with no low one after it is not valid Unicode text and has no UTF-8
            // encoding. The store writes U+FFFD in its place and keeps the rest of the note.
            stores.Records.Save(new SampleMission { fileVersion = 1, note = "ace \uD83D of spades" }, "Mission");
        }

        using var reopened = Open();
        var mission = new SampleMission();
        Assert.True(reopened.Records.Load("Mission", mission));
        Assert.Equal("ace \uFFFD of spades", mission.note);
        Assert.Empty(reopened.Records.ReadQuarantine());
    }

    [Fact]
    public void RecordsSurviveARestartFieldByField()
    {
        using (var stores = Open())
        {
            stores.Records.Save(new SampleVehicle
            {
                fileVersion = 1, vehicleLevel = 4, remainingLife = 2, attackLevel = 7,
                chargeLevel = 3, hpLevel = 9, teamPosition = -1, isUnlocked = true,
            }, "Tank01");
            stores.Records.Save(new SamplePowerUp { level = 3, fileVersion = 1 }, "Magnet");
            // The name is free text independent of the kind, so brackets are allowed in it. The
            // note checks that characters outside ASCII survive.
            stores.Records.Save(new SampleMission
            {
                isCompleted = true, fileVersion = 1, powerUpType = SamplePowerUpType.Heal,
                successAmount = 20, progressAmount = 13, note = "collect «heal» ×20",
            }, "MissionCollectPowerUp(Clone)");
        }

        using var reopened = Open();
        var records = reopened.Records;
        Assert.True(records.Exists("Tank01"));
        // Set to a value other than the class default, so the check below can tell an untouched
        // field from one that was reset.
        var tank = new SampleVehicle { displayName = "kept" };
        Assert.True(records.Load("Tank01", tank));
        // The eight numbers and flags differ enough that swapped fields would show, and -1 checks
        // that negative ints keep their sign.
        Assert.Equal((1f, 4, 2, 7, 3, 9, -1, true),
            (tank.fileVersion, tank.vehicleLevel, tank.remainingLife, tank.attackLevel, tank.chargeLevel, tank.hpLevel, tank.teamPosition, tank.isUnlocked));
        Assert.Equal("kept", tank.displayName);

        var magnet = new SamplePowerUp();
        Assert.True(records.Load("Magnet", magnet));
        Assert.Equal(3, magnet.level);

        var mission = new SampleMission();
        Assert.True(records.Load("MissionCollectPowerUp(Clone)", mission));
        Assert.Equal((true, SamplePowerUpType.Heal, 20, 13, "collect «heal» ×20"),
            (mission.isCompleted, mission.powerUpType, mission.successAmount, mission.progressAmount, mission.note));
        Assert.Empty(_log.Problems());
    }

    [Fact]
    public void ASaveReplacesTheRecordAndADeleteRemovesIt()
    {
        using (var stores = Open())
        {
            stores.Records.Save(new SamplePowerUp { level = 1 }, "Heal");
            // The same name as the line above, so this replaces the record: the reopened store
            // must give level 2, not 1.
            stores.Records.Save(new SamplePowerUp { level = 2 }, "Heal");
            stores.Records.Save(new SamplePowerUp { level = 5 }, "Shield");
            stores.Records.Delete("Shield");
            Assert.False(stores.Records.Exists("Shield"));
            // Loading a deleted name returns false without throwing, just as for a record that was
            // never saved.
            Assert.False(stores.Records.Load("Shield", new SamplePowerUp()));
        }

        using var reopened = Open();
        var heal = new SamplePowerUp();
        Assert.True(reopened.Records.Load("Heal", heal));
        Assert.Equal(2, heal.level);
        Assert.False(reopened.Records.Exists("Shield"));
    }

    /// <summary>
    /// Each row breaks a record in a different way, and the last column must appear in both the
    /// quarantine reason and the log warning. In the last two rows the kind is at fault: one is not
    /// registered, the other is registered for a different class than the SampleVehicle being
    /// loaded.
    /// </summary>
    public static TheoryData<string, string, byte[], string> Unreadable => new()
    {
        // name, stored kind, stored bytes, words of the logged reason
        { "Tank01", "VehicleInfo", [1, 8, 2, 0, 0, 128], "cut short" },
        { "Tank02", "VehicleInfo", [1, 2, 2, 0, 0, 128, 63, 1, 4, 0, 0, 0], "2 fields" },
        { "Tank03", "VehicleInfo", [7, 0], "format version" },
        { "Tank04", "VehicleInfo", [1, 1, 9, 0, 0, 0, 0], "type tag" },
        { "Tank05", "VehicleInfo", [1, 0, 42], "bytes follow" },
        { "Tank06", "RetiredKind", [1, 0], "no record kind RetiredKind" },
        { "Tank07", "PowerUpInfo", [1, 2, 1, 3, 0, 0, 0, 2, 0, 0, 128, 63], "PowerUpInfo record, read as VehicleInfo" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableRecordIsQuarantinedAndReadsAsMissing(string name, string kind, byte[] data, string reason)
    {
        // Opening once creates the database and its records table, which the INSERT below needs.
        // It is closed again before the file is written from outside.
        Open().Dispose();
        SqliteFile.Execute(DatabasePath, "INSERT INTO records (name, kind, data) VALUES ($name, $kind, $data)",
            ("$name", name), ("$kind", kind), ("$data", data));
        // Taken before the load, so that the quarantine time can be bounded on both sides. File
        // times count 100-nanosecond ticks in UTC.
        var before = DateTime.UtcNow.ToFileTimeUtc();

        using (var stores = Open())
        {
            // The value 77 would be lost if a load assigned fields before it had validated the
            // record.
            var tank = new SampleVehicle { vehicleLevel = 77 };
            Assert.False(stores.Records.Load(name, tank));
            Assert.Equal(77, tank.vehicleLevel);
            Assert.False(stores.Records.Exists(name));

            // Load has already moved the row to the quarantine, so the Exists call above finds
            // nothing more to move or to log. Hence one entry here and one warning below.
            var quarantined = Assert.Single(stores.Records.ReadQuarantine());
            Assert.Equal((name, kind), (quarantined.Name, quarantined.Kind));
            Assert.Equal(data, quarantined.Data);
            Assert.Contains(reason, quarantined.Reason);
            Assert.InRange(quarantined.FileTime, before, DateTime.UtcNow.ToFileTimeUtc());
            var warning = Assert.Single(_log.Problems());
            Assert.Contains($"'{name}'", warning.Message);
            Assert.Contains(reason, warning.Message);

            // The name is free again after the quarantine, and the new record must not push out
            // the quarantined copy, as the reopen checks.
            stores.Records.Save(new SampleVehicle { vehicleLevel = 1 }, name);
        }

        using var reopened = Open();
        Assert.True(reopened.Records.Exists(name));
        Assert.Single(reopened.Records.ReadQuarantine());
    }

    [Fact]
    public void ExistsChecksARecordWithoutAnObjectAndQuarantinesBadOnes()
    {
        Open().Dispose();
        SqliteFile.Execute(DatabasePath, "INSERT INTO records (name, kind, data) VALUES ('Magnet', 'PowerUpInfo', $data)", ("$data", new byte[] { 1, 1, 1, 3 }));

        using var stores = Open();
        // Exists answers by reading the record through its stored kind, so a row that is present
        // but malformed counts as missing and is quarantined without a Load.
        Assert.False(stores.Records.Exists("Magnet"));
        Assert.Equal("Magnet", Assert.Single(stores.Records.ReadQuarantine()).Name);
    }

    [Fact]
    public void AnEnumValueTheGameDoesNotKnowMakesTheRecordUnreadable()
    {
        // Save accepts the undefined number 99 without complaint; the enum is checked when the
        // record is read.
        using (var stores = Open())
            stores.Records.Save(new SampleMission { powerUpType = (SamplePowerUpType)99 }, "MissionCollectPowerUp(Clone)");

        using var reopened = Open();
        Assert.False(reopened.Records.Load("MissionCollectPowerUp(Clone)", new SampleMission()));
        Assert.Contains("99", Assert.Single(reopened.Records.ReadQuarantine()).Reason);
    }

    [Fact]
    public void MisuseByTheGameFailsLoudly()
    {
        using var stores = Open();
        // Open has registered the PowerUp kind already. SampleKinds.PowerUp builds a new object
        // here, so the clash is found by what the kind describes and not by comparing instances.
        Assert.Throws<InvalidOperationException>(() => stores.Records.Register(SampleKinds.PowerUp));
        // A new kind name does not help, because SampleVehicle already belongs to the VehicleInfo
        // kind.
        Assert.Throws<InvalidOperationException>(() => stores.Records.Register(new RecordKind<SampleVehicle>("Other")));
        Assert.Throws<InvalidOperationException>(() => stores.Records.Save(new object(), "Tank01"));
        // The second Int call throws by itself while the kind is being built, so a repeated field
        // name never gets as far as Register.
        Assert.Throws<ArgumentException>(() => new RecordKind<SamplePowerUp>("Twice").Int("level", p => p.level, (p, v) => p.level = v).Int("level", p => p.level, (p, v) => p.level = v));
    }
}
