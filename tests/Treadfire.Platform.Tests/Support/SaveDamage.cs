namespace Treadfire.Platform.Tests.Support;

/// <summary>The ways a save file gets damaged on a player's disk, done to a database file for a test.</summary>
internal static class SaveDamage
{
    public static void Apply(string databasePath, string damage)
    {
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(databasePath, "This is a text file that someone saved over the game's database.\n");
                break;
            case "damaged pages":
                using (var stream = new FileStream(databasePath, FileMode.Open, FileAccess.Write))
                {
                    // Leave the header page alone and wreck the tables' pages behind it.
                    stream.Position = 4096;
                    stream.Write(Enumerable.Repeat((byte)0xA5, 3 * 4096).ToArray());
                }
                break;
            case "cut in half":
                using (var stream = new FileStream(databasePath, FileMode.Open, FileAccess.Write))
                    stream.SetLength(stream.Length / 2);
                break;
            default:
                throw new ArgumentException($"no such damage: {damage}", nameof(damage));
        }
    }
}
