using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Treadfire.Desktop.Fonts;
using Treadfire.Desktop.Rendering;
using Treadfire.Game.Core;
using Treadfire.Game.Progression;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Localization;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// <c>--check-text-fit</c>: lays out every text of the screen-space interface, in every language of the table, at the
/// window's size, with the fonts and the layout the renderer draws with, and lists each one that does not fit its box
/// (too wide or too tall at its smallest allowed size), leaves punctuation alone on a line, or has a character no
/// font atlas holds. Terms the game puts into a
/// text only while playing (tips, tank names, shortage messages) are measured in the text that shows them.
/// </summary>
internal static partial class TextFitCheck
{
    // Where the terms that are set at run time are shown, by the end of the showing text's path.
    private static readonly (string Term, string ShownIn)[] _setAtRunTime =
    [
        (Terms.NotEnoughBolts, "NotEnoughCoins/Message"),
        (Terms.StageCleared, "ResultScreen/ResultInfoText"),
        (Terms.TipUpgrade, "NextStepTip/Card/Text"),
        (Terms.TipMagnet, "NextStepTip/Card/Text"),
        (Terms.TipShield, "NextStepTip/Card/Text"),
        (Terms.TipBoss, "NextStepTip/Card/Text"),
        (Terms.TipMissions, "NextStepTip/Card/Text"),
        (Terms.UnlockAtLevel, "RequirementHolder/RequirementText"),
        (Terms.Lvl, "Row0/Level"),
        (Terms.ShadowsOff, "ShadowButton/Front/OffLabel"),
        (Terms.ReplayTutorialQuestion, "ConfirmationMenu/Card/Question"),
        (Terms.VideoUnavailable, "WatchAdsButton/Label"),
        (Terms.AdsNotReady, "ContinueMenu/FeedbackText"),
        (Terms.TripleCoins, "NextStepDoubleEarnings/Card/AdsButton/Label"),
        (Terms.NewBest, "/Best"),
        (Terms.MaxLevel, "PowerUpPage/Body/Rows/RowRapidFire/Level"),
        (Terms.Seconds, "PowerUpRow/Slot0/Time"),
        (Terms.SwitchOn, "HalfDamageSwitch/Front/Label"),
        (Terms.AssistGameSpeed, "RunSummary/Assists"),
        (Terms.AssistHalfDamage, "RunSummary/Assists"),
        (Terms.ControlsPressKey, "ControlsPage/Body/ControlsStatus"),
        (Terms.ControlsPressButton, "ControlsPage/Body/ControlsStatus"),
        (Terms.ControlsInUse, "ControlsPage/Body/ControlsStatus"),
        (Terms.ControlsResetDone, "ControlsPage/Body/ControlsStatus"),
        (Terms.SaveExportFailed, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportPutFileHere, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportNotASave, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportTruncated, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportChanged, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportNewer, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportUnreadable, "SaveTransferDialogue/Card/Message"),
        (Terms.SaveTransferUnavailable, "SaveTransferDialogue/Card/Message"),
        (Terms.ImportQuestion, "ConfirmationMenu/Card/Question"),
        (Terms.MissionComplete, "MissionCanvas/MissionProgressText"),
    ];

    public static int Run(EngineRuntime runtime, InterfaceDrawer drawer, FontLibrary fonts, DesktopApplicationServices app, ILog log)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        (app.ScreenWidth, app.ScreenHeight) = ((int)screen.X, (int)screen.Y);
        runtime.Input.ScreenSize = screen;
        for (var step = 0; step < 900 && GameManager.instance is not { state: GameManager.GameState.MenuState }; step++)
        {
            runtime.Step();
        }

        // The master menu takes the screen's shape when first shown.
        GameManager.ShowSettingMenu();
        runtime.Step();
        runtime.Step();

        var table = GameServices.For(runtime).Localization;
        var placements = Placements(runtime, table);
        var faults = new List<string>();
        var measured = 0;
        foreach (var placement in placements)
        {
            foreach (var (language, text) in Variants(placement, table))
            {
                measured++;
                var fit = drawer.Fit(text, placement.Style, placement.Box.X, placement.Box.Y);
                var lone = fit.Lines.Count > 1 ? fit.Lines.FirstOrDefault(IsLonePunctuation) : null;
                var missing = fonts.MissingCharacter(text);
                if (!fit.Fits || lone is not null || missing is not null)
                {
                    faults.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{language}: {placement.Path} \"{text.ReplaceLineEndings(" ")}\" needs {fit.Width:0}x{fit.Height:0} px at size {fit.Size:0.#} in a {placement.Box.X:0}x{placement.Box.Y:0} box{(lone is null ? "" : $"; \"{lone}\" stands alone on a line")}{(missing is null ? "" : $"; no font holds \"{missing}\"")}"));
                }
            }
        }

        var unplaced = table.Terms.Where(term => placements.All(p => p.Term != term)).Order(StringComparer.Ordinal).ToList();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"text fit at {screen.X:0}x{screen.Y:0}: {measured} layouts of {placements.Count} texts in {LocalizationLanguages.Names.Count} languages, {faults.Count} do not fit"));
        foreach (var fault in faults)
        {
            Console.Out.WriteLine("  does not fit: " + fault);
        }

        Console.Out.WriteLine($"terms in no text on screen: {(unplaced.Count == 0 ? "none" : string.Join(" | ", unplaced))}");
        log.Info($"text fit check: {faults.Count} of {measured} layouts do not fit");
        return faults.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <param name="Fill">Fills the placeholders of the term's text in a language; without it each one reads 888.</param>
    private sealed record Placement(string Path, string? Term, string Literal, bool UpperCase, Vector2 Box, TextStyle Style, Func<string, string, string>? Fill = null);

    private static List<Placement> Placements(EngineRuntime runtime, LocalizationTable table)
    {
        var placements = new List<Placement>();
        var texts = new List<(Text Text, string Path, Placement Shape)>();
        foreach (var root in runtime.RootObjects())
        {
            if (root.GetComponent<Canvas>() is not { IsWorldSpace: false } canvas)
            {
                continue;
            }

            var scale = canvas.ScaleFactor;
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var rect = text.SceneObject.GetComponent<RectTransform>()!.GetCanvasRect();
                var size = text.DrawSize * scale;
                var style = new TextStyle(size, Color.White, Wrap: text.WordWrap, Body: text.Font == FontKind.Body, MinSize: (text.BestFit ? text.MinFontSize : text.FontSize) * scale);
                var english = text.Term is { } term ? table.Cell(term, LocalizationLanguages.Names[0]) ?? term : text.Value;
                // A text shaped to capitals shows its English text in capitals now (a text not shown yet may still hold its term).
                var upper = text.Term is not null && text.Value != english && text.Value == english.ToUpperInvariant();
                var placement = new Placement(PathOf(text.SceneObject), text.Term, text.Value, upper, new Vector2(rect.Width, rect.Height) * scale, style);
                texts.Add((text, placement.Path, placement));
                // A box laid out only while shown (the splash sizes itself to the screen) cannot be measured before.
                if ((text.Term is not null || text.Value.Length > 0) && rect.Width > 0f && rect.Height > 0f)
                {
                    placements.Add(placement);
                }
            }
        }

        // Each tank's name and charge shot show on the vehicle page; the chest grades head the odds card, the chests'
        // rewards are named there and in the reveal, and a crate's reward is named when the crate is shown on its own.
        var tanks = Treadfire.Game.Content.TankCatalog.Shipped;
        var rewards = Treadfire.Game.Content.ChestCatalog.Shipped.chests.SelectMany(chest => chest.rewards).Select(reward => reward.rewardName).Distinct().ToList();
        var crateRewards = Treadfire.Game.Content.ChestCatalog.Shipped.crate.rewards.Select(reward => reward.rewardName).Distinct().ToList();
        var runTime = _setAtRunTime
            .Concat(tanks.Select(tank => (tank.Name, "VehiclePage/Body/VehicleName")))
            .Concat(tanks.Select(tank => (tank.ChargeShotName, "VehiclePage/Body/SpcName")))
            .Concat(ControlInputs.NameTerms.Select(term => (term, "ControlRowSteerLeft/SteerLeftSlot0/Front/Label")))
            .Concat(Enum.GetValues<Chest.ChestType>().Select(grade => (ChestUnlockPageManager.GradeTerm(grade), "ChestPage/OddsPanel/Card/Title")))
            .Concat(rewards.Select(name => (name, "ChestPage/Reveal/Stage/RewardName")))
            .Concat(rewards.Select(name => (name, "ChestPage/OddsPanel/Card/Row0/Name")))
            .Concat(crateRewards.Select(name => (name, "ChestPage/PropShow/Stage/RewardName")));
        foreach (var (term, shownIn) in runTime)
        {
            var host = texts.FirstOrDefault(t => t.Path.EndsWith(shownIn, StringComparison.Ordinal));
            if (host.Text is not null)
            {
                placements.Add(host.Shape with { Path = host.Path + " (" + term + ")", Term = term, UpperCase = host.Shape.UpperCase || term == Terms.UnlockAtLevel || term == Terms.Lvl });
            }
        }

        // Every mission's description shows in a slot's row; the power-up kind names its power-up, so it is measured
        // with the longest name in each language.
        var row = texts.FirstOrDefault(t => t.Path.EndsWith("/MissionDescription", StringComparison.Ordinal));
        if (row.Text is not null)
        {
            foreach (var template in Treadfire.Game.Content.GameContent.Shipped.Missions.Templates)
            {
                var term = template.Definition.missionDescription;
                var named = template.Definition.kind == nameof(Treadfire.Game.Progression.MissionCollectPowerUp);
                placements.Add(row.Shape with
                {
                    Path = row.Path + " (" + template.Definition.name + ")",
                    Term = term,
                    UpperCase = false,
                    Fill = named ? (language, text) => FormatWithLongestPowerUp(table, language, text) : null,
                });
            }
        }

        return placements;
    }

    private static string FormatWithLongestPowerUp(LocalizationTable table, string language, string text)
    {
        var longest = Enum.GetValues<Treadfire.Game.Player.PowerUp.PowerUpType>()
            .Select(kind => table.Cell(Terms.PowerUpName(kind), language) ?? "")
            .MaxBy(name => name.Length) ?? "";
        return string.Format(CultureInfo.InvariantCulture, text, 888, longest, 888);
    }

    private static IEnumerable<(string Language, string Text)> Variants(Placement placement, LocalizationTable table)
    {
        if (placement.Term is not { } term)
        {
            yield return ("(as written)", placement.Literal);
            yield break;
        }

        foreach (var language in LocalizationLanguages.Names)
        {
            var raw = table.Cell(term, language) is { Length: > 0 } cell ? cell : table.Cell(term, LocalizationLanguages.Names[0]) ?? term;
            var text = placement.Fill is { } fill ? fill(language, raw) : Placeholder().Replace(raw, "888");
            yield return (language, placement.UpperCase ? text.ToUpperInvariant() : text);
        }
    }

    private static bool IsLonePunctuation(string line) =>
        line.Trim().Length > 0 && line.Trim().All(c => char.IsPunctuation(c) || char.IsSymbol(c) || char.IsWhiteSpace(c));

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
