/*
 * Checks how a Text component turns a term into displayed text through the runtime's localization
 * table, and when it refreshes. Each test builds labels under a canvas, loads the canvas into a
 * fixture, assigns the table to the runtime's interface, and then switches the language on the
 * table itself. The labels are never told directly, so the changes in their values come through
 * that link.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Tests.Interface;

public sealed class LocalizedTextTests
{
    private const string Csv =
        "Term,English,French,German,Spanish,Italian,Portuguese,Indonesian,Malaysia,Japanese,Korean,Chinese (Traditional),Chinese (Simplified)\n"
        + "Play,Play,Jouer,Spielen,Jugar,Gioca,Jogar,Main,Main,プレイ,플레이,遊玩,游玩\n"
        + "Level,Level,Niveau,Level,Nivel,Livello,Nível,Level,Tahap,レベル,레벨,關卡,关卡\n"
        + "Earned,You earned {0},Vous avez gagné {0},Du hast {0} verdient,Ganaste {0},Hai guadagnato {0},Você ganhou {0},Kamu dapat {0},Anda dapat {0},{0} 獲得,{0} 획득,獲得 {0},获得 {0}\n";

    private readonly InterfaceFixture _fixture = new();
    private readonly RecordingLog _log = new();
    private readonly LocalizationTable _table;
    private readonly SceneObject _canvas = InterfaceFixture.Canvas("Canvas");

    public LocalizedTextTests()
    {
        _table = LocalizationTable.LoadFromString(Csv, "test.csv", null, _log);
    }

    [Fact]
    public void EnabledTextsFollowTheLanguageAndHiddenOnesCatchUpWhenShown()
    {
        var play = Text("PlayLabel", _canvas);
        play.SetTerm("Play");
        var page = InterfaceFixture.Element("Page", _canvas, new Vector2(500, 500));
        var level = Text("LevelLabel", page);
        // The function is applied to the translated text, not to the term, and again on every
        // refresh: "Niveau" becomes "NIVEAU 7".
        level.SetTerm("Level", text => $"{text.ToUpperInvariant()} 7");
        _fixture.Load(_canvas);
        _fixture.Runtime.Interface.Localization = _table;
        Assert.Equal("Play", play.Value);
        Assert.Equal("LEVEL 7", level.Value);

        page.SetActive(false);
        _table.CurrentLanguage = "French";
        Assert.Equal("Jouer", play.Value);
        // The label on the inactive page keeps its English text while hidden, and catches up when
        // the page is activated, with no further language change.
        Assert.Equal("LEVEL 7", level.Value);

        page.SetActive(true);
        Assert.Equal("NIVEAU 7", level.Value);

        _table.CurrentLanguage = "Japanese";
        Assert.Equal(["プレイ", "レベル 7"], new[] { play.Value, level.Value });
    }

    [Fact]
    public void ArgumentsFillThePlaceholdersInEveryLanguage()
    {
        var earned = Text("EarnedLabel", _canvas);
        _fixture.Load(_canvas);
        _fixture.Runtime.Interface.Localization = _table;

        earned.SetTerm("Earned", "1.5K");
        Assert.Equal("You earned 1.5K", earned.Value);

        // The argument is kept along with the term, so the new translation is filled again, here
        // with the placeholder at the front.
        _table.CurrentLanguage = "Korean";
        Assert.Equal("1.5K 획득", earned.Value);
    }

    [Fact]
    public void ALiteralReplacesTheTermAndNoLongerFollowsTheLanguage()
    {
        var counter = Text("CoinText", _canvas);
        counter.SetTerm("Play");
        _fixture.Load(_canvas);
        _fixture.Runtime.Interface.Localization = _table;

        // Writing Value drops the term. Without that, the switch to German would overwrite the
        // number with "Spielen".
        counter.Value = "1,250";
        _table.CurrentLanguage = "German";

        Assert.Equal("1,250", counter.Value);
        Assert.Null(counter.Term);
    }

    [Fact]
    public void WithoutATableATermShowsItselfAndSaysSoOnce()
    {
        var log = new RecordingLog();
        var fixture = new InterfaceFixture(log);
        var canvas = InterfaceFixture.Canvas("Canvas");
        Text("A", canvas).SetTerm("Play");
        Text("B", canvas).SetTerm("Level");
        fixture.Load(canvas);

        Assert.Equal(["Play", "Level"], canvas.GetComponentsInChildren<Text>().Select(t => t.Value));
        // Two labels lack a translation here, yet a single entry is logged.
        Assert.Single(log.Entries, e => e.Message.Contains("no localization table"));

        // Labels loaded before the table existed still hold their terms, so they pick up
        // translations once one is assigned.
        fixture.Runtime.Interface.Localization = _table;
        _table.CurrentLanguage = "Spanish";
        Assert.Equal(["Jugar", "Nivel"], canvas.GetComponentsInChildren<Text>().Select(t => t.Value));
    }

    private static Text Text(string name, SceneObject parent) =>
        InterfaceFixture.Element(name, parent, new Vector2(300, 80)).AddComponent(new Text());
}
