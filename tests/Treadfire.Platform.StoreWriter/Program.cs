using Treadfire.Platform.Logging;
using Treadfire.Platform.Stores;
using Treadfire.Platform.StoreWriter;

// Writes to all three stores in a loop and reports each step on standard output once every write
// of that step has returned, so a test can kill it at any moment and check that every reported
// step reads back.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Treadfire.Platform.StoreWriter DATA_FOLDER");
    return 2;
}

var log = new TextWriterLog(Console.Error);
using var stores = GameStores.Open(args[0], log);
stores.Records.Register(new RecordKind<Counter>("Counter")
    .Int("count", c => c.count, (c, v) => c.count = v)
    .Bool("isEven", c => c.isEven, (c, v) => c.isEven = v));

// Bounded so a test that forgets to kill it does not leave it running for long.
for (var step = 0; step < 200_000; step++)
{
    stores.Preferences.SetInt($"value{step}", step);
    stores.Preferences.SetInt("latest", step);
    stores.ProtectedPreferences.SetInt($"coins{step}", step * 3);
    stores.Records.Save(new Counter { count = step, isEven = step % 2 == 0 }, $"record{step}");
    Console.Out.WriteLine(step);
    Console.Out.Flush();
}
return 0;
