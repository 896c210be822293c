/*
 * Holds the stored form of the game's save records to a table of kinds and field layouts. One test
 * compares the table with the kinds the running game registers. The other encodes a record by hand
 * from its layout, loads it into an object of the owner's type, compares the fields through
 * reflection, saves the object again and expects identical bytes. Encode and the comparison both
 * take their values from ValueAt by field index, so they have to walk the layout in the same
 * order.
 */
using System.Buffers.Binary;
using System.Text;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;

namespace Treadfire.Game.Tests.Saves;

/// <summary>Every record kind the game keeps, under its fixed name with its fields in their fixed order and types.</summary>
[Collection(GameCollection.Name)]
public sealed class SaveRecordTableTests
{
    /// <summary>
    /// Shared by the missions that store their target before their progress.
    /// MissionCollectCoinMagnetPowerUp has these two the other way round and MissionCollectPowerUp
    /// has an enum before them, so they spell out their own layouts.
    /// </summary>
    private const string Counting = "isCompleted:b fileVersion:f successAmount:i progressAmount:i";

    // kind (also the owner's type), fields in their stored order with their types: i int, f float, b bool, e enum
    public static TheoryData<string, string> Kinds => new()
    {
        { nameof(VehicleInfo), "fileVersion:f vehicleLevel:i remainingLife:i attackLevel:i chargeLevel:i hpLevel:i teamPosition:i isUnlocked:b" },
        { nameof(PowerUpInfo), "level:i fileVersion:f" },
        { nameof(MissionCollectBoltsTotal), Counting },
        { nameof(MissionCollectCoinMagnetPowerUp), "isCompleted:b fileVersion:f progressAmount:i successAmount:i" },
        { nameof(MissionCollectPowerUp), "isCompleted:b fileVersion:f powerUpType:e successAmount:i progressAmount:i" },
        { nameof(MissionContinue), Counting },
        { nameof(MissionShootBossTotal), Counting },
        { nameof(MissionShootMiniBossTotal), Counting },
        { nameof(MissionShootTotal), Counting },
        { nameof(MissionShootUsingEnemyBomb), Counting },
        { nameof(MissionWaveCleared), Counting },
    };

    [Fact]
    public void TheGameRegistersExactlyTheKindsOfTheTable()
    {
        using var game = TestGame.LaunchToMenu();

        // Both sides are sorted, so the order of registration does not matter, but a missing,
        // extra or doubled kind fails.
        Assert.Equal(
            Kinds.Select(row => (string)row[0]).Order(StringComparer.Ordinal),
            game.Services.Records.KindNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ARecordWrittenFieldByField_IsReadIntoItsOwner_AndWrittenBackTheSame(string kind, string layout)
    {
        // "hpLevel:i" becomes the name "hpLevel" and the type 'i'; the list keeps the stored
        // order.
        var fields = layout.Split(' ').Select(field => field.Split(':')).Select(parts => (Name: parts[0], Type: parts[1][0])).ToList();
        var written = Encode(fields);
        var snapshot = new SaveSnapshot { records = [new SavedRecord { name = "Record", kind = kind, data = Convert.ToBase64String(written) }] };
        using var stores = snapshot.OpenInMemory(new RecordingLog());
        // No game is launched in this test, so the kinds are registered here, before the record is
        // loaded.
        VehicleRecords.EnsureRegistered(stores.Records);
        PowerUpRecords.EnsureRegistered(stores.Records);
        MissionRecords.EnsureRegistered(stores.Records);
        // Single throws when no type, or more than one, in the game's assembly has this name.
        var ownerType = typeof(VehicleInfo).Assembly.GetTypes().Single(type => type.Name == kind);
        var owner = Activator.CreateInstance(ownerType)!;

        Assert.True(stores.Records.Load("Record", owner), $"{kind} did not read its record");

        for (var index = 0; index < fields.Count; index++)
        {
            var value = ownerType.GetField(fields[index].Name)!.GetValue(owner);
            // ValueAt gives a boxed int for an enum field, and a boxed enum would not equal it, so
            // enums are turned into their number first.
            Assert.Equal(ValueAt(index, fields[index].Type), value is Enum ? Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture) : value);
        }

        // Saved under a second name, so that the bytes compared below come from this save and not
        // from the record put in by hand.
        stores.Records.Save(owner, "Again");
        var again = SaveSnapshot.Capture(stores).records.Single(record => record.name == "Again");
        Assert.Equal(kind, again.kind);
        Assert.Equal(written, Convert.FromBase64String(again.data));
    }

    // Distinct values per place, a negative one among them (a tank outside the team keeps -1).
    private static object ValueAt(int index, char type) => type switch
    {
        'i' => index % 3 == 0 ? -1 - index : 10 + index,
        'f' => 1.5f + index,
        'b' => true,
        _ => 4,
    };

    // The stored layout, byte by byte: format version 1, the field count, then per field a type tag and its value.
    private static byte[] Encode(List<(string Name, char Type)> fields)
    {
        // The count takes one byte, which allows 255 fields; the longest layout in the table has
        // 8.
        var bytes = new List<byte> { 1, (byte)fields.Count };
        // One buffer serves all fields: AddRange copies its bytes before the next field overwrites
        // them.
        var number = new byte[4];
        for (var index = 0; index < fields.Count; index++)
        {
            // The Counting layout gets true, 2.5, 12 and -4: places 2 and 3 are both ints, and a
            // place divisible by 3 gives -1 - index.
            var value = ValueAt(index, fields[index].Type);
            switch (fields[index].Type)
            {
                case 'f':
                    bytes.Add(2);
                    BinaryPrimitives.WriteSingleLittleEndian(number, (float)value);
                    bytes.AddRange(number);
                    break;
                case 'b':
                    // Tag 3 and a single byte; it can be a fixed 1 because ValueAt gives true for
                    // bools.
                    bytes.AddRange([3, 1]);
                    break;
                // Ints and enums share tag 1 and four little-endian bytes, so the enum value 4 is
                // stored as 1, 4, 0, 0, 0.
                default:
                    bytes.Add(1);
                    BinaryPrimitives.WriteInt32LittleEndian(number, (int)value);
                    bytes.AddRange(number);
                    break;
            }
        }

        return [.. bytes];
    }
}
