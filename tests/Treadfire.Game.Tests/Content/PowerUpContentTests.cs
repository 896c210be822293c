using System.Text.RegularExpressions;
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Content;

public sealed class PowerUpContentTests
{
    private static readonly string _shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", PowerUpContent.FileName));

    [Theory]
    // A table one level short, a weaker upgrade, a shield shorter than its closing blink, a share above the whole,
    // a missing price, a free upgrade, an empty extra-score range and a twin box that never changes.
    [InlineData("\"durationAmount\": [5, 5.5,", "\"durationAmount\": [5.5,", "rapidFire.durationAmount")]
    [InlineData("[6, 7, 8, 9, 10,", "[6, 7, 8, 9, 8,", "magnet.durationAmount[4]")]
    [InlineData("[4, 4.5, 5,", "[1.5, 4.5, 5,", "shield.durationAmount[0]")]
    [InlineData("0.45, 0.5]", "0.45, 1.5]", "heal.healAmount[9]")]
    [InlineData("[150, 300,", "[300,", "rapidFire.powerUpUpgradeCost")]
    [InlineData("[120, 250,", "[0, 250,", "magnet.powerUpUpgradeCost[0]")]
    [InlineData("\"maxXPAmount\": 100", "\"maxXPAmount\": 10", "xpIncrease.maxXPAmount")]
    [InlineData("\"shotCountBeforeChange\": 3", "\"shotCountBeforeChange\": 0", "sidekick.shotCountBeforeChange")]
    public void ABrokenTable_IsRefused_NamingWhereTheFaultIs(string shipped, string broken, string where)
    {
        Assert.Contains(shipped, _shipped);
        var text = new Regex(Regex.Escape(shipped)).Replace(_shipped, broken, 1);

        var error = Assert.Throws<ContentException>(() => PowerUpContent.Parse(text));

        Assert.Equal(PowerUpContent.FileName, error.File);
        Assert.Contains(where, $"{error.Entry}.{error.Field}");
    }

    [Fact]
    public void AnUnknownField_IsRefused() =>
        Assert.Throws<ContentException>(() => PowerUpContent.Parse(_shipped.Replace("\"sidekick\": {", "\"sidekick\": { \"durationAmmount\": 3,")));
}
