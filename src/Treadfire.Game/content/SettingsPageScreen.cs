/*
 * Builds the settings page as a tree of scene objects and wires it to the components that run it.
 * Compose is the way in: it adds the manager to the frame's root, lays out the main grid, then
 * builds the save dialogue and the sub-pages, which start hidden. Every page follows one pattern:
 * add the manager, create controls whose handlers are that manager's methods, then store the
 * labels, buttons or pages it must change in its fields. A manager therefore has to exist before
 * its buttons do. The class itself keeps only layout values; positions are worked out by hand from
 * them, with y growing more negative down the page.
 */
using System.Numerics;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Logging;
using Treadfire.Platform.Rendering;
using static Treadfire.Game.Content.InterfaceBuilder;

namespace Treadfire.Game.Content;

/// <summary>
/// The settings page and its two sub-pages: sound switches, sensitivity, shadows, language, credits, tutorial,
/// leaderboard, restore and the publisher's links on a two-column grid; the language page with each language named in
/// its own script; the credits page with the team and the libraries written at build time.
/// </summary>
public static class SettingsPageScreen
{
    /// <summary>
    /// Distance of each column's centre from the middle of the page. With cells 480 wide, the right
    /// column runs from 10 to 490, so the columns stand 20 apart and together span 980, the width
    /// the full-width rows use.
    /// </summary>
    private const float Column = 250f;
    /// <summary>
    /// Distance between the tops of two rows. Cells are 118 tall, so 22 is left between them; a
    /// taller cell needs a larger step.
    /// </summary>
    private const float RowStep = 140f;
    private static readonly Vector2 _cell = new(480f, 118f);

    /// <summary>
    /// The frame's menu must already hold its link dialogue when this runs, because the reference
    /// is copied here and again in CreditPage, not looked up at the press.
    /// </summary>
    public static void Compose(MenuPageFrame frame, GameManager game)
    {
        var settings = frame.Root.AddComponent<SettingManager>();
        // The settings page listens to the back key itself, and hands it to its sub-pages.
        frame.BackKey.Enabled = false;
        settings.linkDialogue = frame.Menu.linkDialogue;
        var body = frame.Body;

        // Both buttons of a switch share one cell, so row 0 holds music on the left and sound
        // effects on the right.
        var (musicOn, musicOff) = Switch(body, "Music", -Column, 0, Terms.Music, settings.OnPressMusicOnButton, settings.OnPressMusicOffButton);
        var (sfxOn, sfxOff) = Switch(body, "SFX", Column, 0, Terms.Sound, settings.OnPressSFXOnButton, settings.OnPressSFXOffButton);
        (settings.musicOnButton, settings.musicOffButton, settings.sfxOnButton, settings.sfxOffButton) = (musicOn, musicOff, sfxOn, sfxOff);

        // Takes the place of row 1 across both columns, which is why the buttons below begin at
        // row 2.
        var sensitivity = Node(body, "Sensitivity", Top, new Vector2(0f, -RowStep), new Vector2(980f, 130f));
        settings.sensitivityObj = sensitivity;
        Label(Node(sensitivity, "SensitivityLabel", Top, new Vector2(0f, 6f), new Vector2(900f, 52f)), Terms.Sensitivity, 44f, Palette.Muted);
        // Only the limits come from the shipped content; the slider's current value is not set
        // here.
        settings.sensitivitySlider = Slider(sensitivity, MenuContent.Shipped.sensitivity);

        // The plate button's second child is its front, and the front's first child is the label.
        // The lines below reach the label by that path, so a change to the order of children in
        // PlateButtons breaks them.
        var shadow = Button(body, "ShadowButton", -Column, 2, Palette.Slate, Terms.ShadowsOn, settings.OnPressShadowButton);
        var shadowLabel = shadow.Transform.GetChild(1).GetChild(0).SceneObject;
        settings.shadowIsOnText = shadowLabel;
        // The second label lies on the same front as the first, added after it so that the first
        // stays child 0. Settings receives both objects, one for each state of the shadows.
        var off = Label(PlateButtons.Inset(shadow.Transform.GetChild(1).SceneObject, "OffLabel", 18f, 6f), Terms.ShadowsOff, _cell.Y * 0.42f, Palette.Muted);
        off.OutlineWidth = 3f;
        off.OutlineColor = Palette.Ink;
        settings.shadowIsOffText = off.SceneObject;
        var language = Button(body, "LanguageButton", Column, 2, Palette.Sky, Terms.Language, settings.OnPressLanguageButton);
        // Sets the term again with a transform, so the button's text is the upper-case form of the
        // translated word.
        language.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()!.SetTerm(Terms.Language, text => text.ToUpperInvariant());
        var access = Button(body, "AccessibilityButton", -Column, 4, Palette.Leaf, Terms.Accessibility, settings.OnPressAccessibilityButton);
        var controls = Button(body, "ControlsButton", Column, 4, Palette.Sky, Terms.Controls, settings.OnPressControlsButton);
        var credit = Button(body, "CreditButton", -Column, 3, Palette.Plum, Terms.Credits, settings.OnPressCreditButton);
        // The press only opens a question; the tutorial handler is passed on as the action for the
        // answer, so it is not called by the press itself.
        var tutorial = Button(body, "TutorialButton", Column, 3, Palette.Leaf, Terms.Tutorial, () => frame.Menu.Confirm(Terms.ReplayTutorialQuestion, settings.OnPressTutorialButton));
        var leaderboard = Button(body, "LeaderboardButton", -Column, 4, Palette.Accent, Terms.Leaderboard, settings.OnPressLeaderboardButton);
        settings.restoreButton = Button(body, "RestoreButton", Column, 4, Palette.Slate, Terms.RestorePurchases, settings.OnPressRestorePurchases);
        settings.privacyButton = Button(body, "PrivacyButton", -Column, 5, Palette.Slate, Terms.Privacy, settings.OnPressPrivacyButton);
        settings.helpButton = Button(body, "HelpButton", Column, 5, Palette.Slate, Terms.ContactUs, settings.OnPressContactUsButton);
        settings.moreGameButton = Button(body, "MoreGamesButton", -Column, 6, Palette.Slate, Terms.MoreGames, settings.OnPressMoreGames);
        // Built before the export and import buttons because their handlers are methods of the
        // manager it returns.
        var transfer = SaveTransferDialogue(frame);
        var export = Button(body, "ExportSaveButton", Column, 6, Palette.Sky, Terms.ExportSave, transfer.OnPressExportButton);
        var import = Button(body, "ImportSaveButton", -Column, 7, Palette.Sky, Terms.ImportSave, transfer.OnPressImportButton);
        var back = Button(body, "SettingBackButton", Column, 7, Palette.Danger, Terms.Back, settings.OnPressBackButton);
        // Listed row by row, left cell before right, starting with the shadow button. The order
        // matters to whoever lays the grid out from this list, so a new button belongs at the
        // place where it should appear.
        settings.gridButtons = [.. new[] { shadow, language, credit, tutorial, access, controls, leaderboard, settings.restoreButton, settings.privacyButton, settings.helpButton, settings.moreGameButton, export, import, back }
            .Select(button => button.GetComponent<RectTransform>()!)];
        (settings.gridTop, settings.gridColumn, settings.gridRowStep) = (-20f - (RowStep * 2), Column, RowStep);

        // Each of these returns a page that is still inactive; settings gets the reference, so it
        // can show the page later.
        settings.languagePage = LanguagePage(frame, settings);
        settings.creditPage = CreditPage(frame, settings);
        settings.accessibilityPage = AccessibilityPage(frame);
        settings.controlsPage = ControlsPage(frame);
    }

    // Over the whole page: what an export or an import did, the file or folder it concerns, and OK.
    private static SaveTransferManager SaveTransferDialogue(MenuPageFrame frame)
    {
        // The manager sits on the root and not on the dialogue, which starts inactive.
        var transfer = frame.Root.AddComponent<SaveTransferManager>();
        transfer.menu = frame.Menu;
        var dialogue = Stretch(frame.Root, "SaveTransferDialogue", active: false);
        // A see-through black sheet over the whole page, so the page stays visible but dimmed
        // behind the card.
        Panel(dialogue, new Color(0f, 0f, 0f, 0.6f));
        var card = Node(dialogue, "Card", Center, Vector2.Zero, new Vector2(920f, 640f));
        Panel(card, Palette.InkPanel, 60f, shadow: true);
        transfer.dialogue = dialogue;
        // The term is only the text the label starts with; the manager holds the label and can
        // replace it.
        transfer.messageText = Label(Node(card, "Message", Top, new Vector2(0f, -40f), new Vector2(820f, 220f)), Terms.SaveExported, 44f, Color.White, FontKind.Body);
        // A literal and not a term, since a file or folder name has no translation. It starts
        // empty.
        transfer.detailText = Literal(Node(card, "Detail", Center, new Vector2(0f, -10f), new Vector2(820f, 150f)), "", 34f, Palette.Gold, FontKind.Body);
        PlateButtons.PlateButton(card, "SaveTransferOkButton", Bottom, new Vector2(0f, 60f), new Vector2(400f, 130f), Palette.Leaf, Terms.Ok)
            .OnPress(transfer.OnPressOkButton);
        // The back key runs the same handler as the OK button, so both ways of closing the
        // dialogue do the same work.
        dialogue.AddComponent<BackKeyCover>().onBack = transfer.OnPressOkButton;
        return transfer;
    }

    /// <summary>
    /// Turns a row number into a position: row 3 lies at -20 - 140 * 3 = -440 from the top of the
    /// body. Returns the scene object and not the button, because callers walk its children or
    /// store it in settings.
    /// </summary>
    private static SceneObject Button(SceneObject body, string name, float x, int row, Color plate, string term, Action handler) =>
        PlateButtons.PlateButton(body, name, Top, new Vector2(x, -20f - (RowStep * row)), _cell, plate, term).OnPress(handler).SceneObject;

    // One sound switch: the lit button while on, the grey one with a struck label while off; exactly one shows.
    private static (SceneObject On, SceneObject Off) Switch(SceneObject body, string name, float x, int row, string term, Action onPressOn, Action onPressOff)
    {
        var on = Button(body, name + "OnButton", x, row, Palette.Sky, term, onPressOn);
        var off = Button(body, name + "OffButton", x, row, Palette.Slate, term, onPressOff);
        // The strike is added to the front after the label, so the label remains child 0 for the
        // lookup on the next line.
        var front = off.Transform.GetChild(1).SceneObject;
        front.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Color = Palette.Muted;
        // The strike lies over the button, so it must not take the pointer, or presses on the
        // middle of the plate would land on it.
        Panel(Node(front, "Strike", Center, Vector2.Zero, new Vector2(300f, 8f)), Palette.Muted, 4f).RaycastTarget = false;
        return (on, off);
    }

    /// <summary>
    /// The node is the track, and the fill and handle are its children, handed to the slider as the
    /// parts it moves. Neither child takes the pointer, which leaves presses and drags to the
    /// track. The method shares its name with the component type; inside AddComponent the name
    /// means the type.
    /// </summary>
    private static Slider Slider(SceneObject parent, SliderRange range)
    {
        var node = Node(parent, "SensitivitySlider", Bottom, new Vector2(0f, 10f), new Vector2(760f, 60f));
        Panel(node, Palette.Track, 30f);
        var slider = node.AddComponent<Slider>();
        slider.MinValue = range.min;
        slider.MaxValue = range.max;
        var fill = Stretch(node, "Fill");
        Panel(fill, Palette.Accent, 30f).RaycastTarget = false;
        slider.FillRect = fill.GetComponent<RectTransform>();
        var handle = Node(node, "Handle", Center, Vector2.Zero, new Vector2(84f, 26f));
        Panel(handle, Color.White, 42f, shadow: true).RaycastTarget = false;
        slider.HandleRect = handle.GetComponent<RectTransform>();
        return slider;
    }

    // A sub-page covers the settings page whole, with its own title and back button.
    private static (SceneObject Page, SceneObject Body, Text Title) SubPage(MenuPageFrame frame, string name, string titleTerm)
    {
        // Created inactive, so a page stays out of sight until its owner shows it. The back button
        // is not made here: each page method adds its own to the returned body, below its rows.
        var page = Stretch(frame.Root, name, active: false);
        Panel(page, Palette.Ink);
        var title = Label(Node(page, "Title", Top, new Vector2(0f, -150f), new Vector2(900f, 130f)), titleTerm, TextLooks.Heading, Color.White);
        var body = Stretch(page, "Body");
        var rect = body.GetComponent<RectTransform>()!;
        // The body is stretched over the page, so these offsets pull its edges inward: the bottom
        // edge up by BodyBottom, and the top edge down by BodyTop, hence the minus sign.
        rect.OffsetMin = new Vector2(0f, MasterMenu.BodyBottom);
        rect.OffsetMax = new Vector2(0f, -MasterMenu.BodyTop);
        return (page, body, title);
    }

    private static SceneObject LanguagePage(MenuPageFrame frame, SettingManager settings)
    {
        var (page, body, title) = SubPage(frame, "LanguagePage", Terms.Language);
        title.SetTerm(Terms.Language, text => text.ToUpperInvariant());
        var languages = page.AddComponent<LanguageManager>();
        languages.title = title;
        // The three arrays run parallel to OwnNames, and the same index is cast to the Language
        // enum below. The names and the enum must therefore keep the same order, or a button would
        // select a different language from the one it names.
        var marks = new SceneObject[LanguageManager.OwnNames.Count];
        var buttons = new Button[LanguageManager.OwnNames.Count];
        var notes = new SceneObject[LanguageManager.OwnNames.Count];
        for (var i = 0; i < LanguageManager.OwnNames.Count; i++)
        {
            // The loop variable is shared by all the lambdas made in the loop. Without this copy,
            // every button would pass the final count instead of its own index.
            var index = i;
            // Even indexes go left and odd ones right, and the whole-number division gives the
            // row: index 5 lands in the right column at -140 * 2 = -280.
            var (button, front) = PlateButtons.Plates(body, "Language" + i, Top, new Vector2(i % 2 == 0 ? -Column : Column, -(RowStep * (i / 2))), _cell, Palette.Slate);
            buttons[i] = button;
            button.OnPress(() => languages.SetDefaultLanguage(index));
            // A language's own name is shown as written, whatever language is in use.
            var name = Literal(PlateButtons.Inset(front, "Name", 60f, 6f), LanguageManager.OwnNames[i], TextLooks.ListItem, Color.White);
            // The mark starts 18 from the left edge and is 34 wide, so it ends at 52, clear of the
            // name, which is inset by 60. It starts hidden.
            marks[i] = Node(front, "Current", Left, new Vector2(18f, 0f), new Vector2(34f, 34f), active: false);
            Panel(marks[i], Palette.Accent, 17f).RaycastTarget = false;
            // Over the name, which this machine would draw as boxes: the language in Latin letters, and why the
            // button does nothing.
            notes[i] = Node(front, "NoFont", Center, Vector2.Zero, new Vector2(440f, 96f), active: false);
            Panel(notes[i], Palette.Ink, 24f).RaycastTarget = false;
            Literal(Node(notes[i], "Language", Top, new Vector2(0f, -6f), new Vector2(420f, 46f)), LanguageManager.TableName((LanguageManager.Language)i), 34f, Color.White)
                .RaycastTarget = false;
            Label(Node(notes[i], "Text", Bottom, new Vector2(0f, 6f), new Vector2(420f, 40f)), Terms.NoFont, 30f, Palette.Gold).RaycastTarget = false;
        }

        languages.currentMarks = marks;
        languages.languageButtons = buttons;
        languages.noFontNotes = notes;
        // Sits at -860, below six rows of two. Twelve languages fit, the last row ending at -818;
        // a thirteenth would start at -840 and run under this button.
        PlateButtons.PlateButton(body, "LanguageBackButton", Top, new Vector2(0f, -(RowStep * 6) - 20f), _cell, Palette.Danger, Terms.Back)
            .OnPress(languages.OnPressBackButton);
        return page;
    }

    // A row per choice: its name on the left, its control on the right; a note under them says assists are the player's call.
    private static SceneObject AccessibilityPage(MenuPageFrame frame)
    {
        var (page, body, title) = SubPage(frame, "AccessibilityPage", Terms.Accessibility);
        var access = page.AddComponent<AccessibilityManager>();
        // Each helper returns only the text that shows the value or state, and the manager keeps
        // it to rewrite later. The button handlers are bound inside the helpers.
        access.shakeValue = Stepper(body, "ScreenShake", 0, Terms.ScreenShake, access.OnPressShakeDown, access.OnPressShakeUp);
        access.speedValue = Stepper(body, "GameSpeed", 1, Terms.GameSpeed, access.OnPressSpeedDown, access.OnPressSpeedUp);
        access.halfDamageState = OnOff(body, "HalfDamage", 2, Terms.HalfDamage, access.OnPressHalfDamage);
        access.reducedFlashingState = OnOff(body, "ReducedFlashing", 3, Terms.ReducedFlashing, access.OnPressReducedFlashing);
        access.highContrastState = OnOff(body, "HighContrastBullets", 4, Terms.HighContrastBullets, access.OnPressHighContrastBullets);
        access.largeTextState = OnOff(body, "LargeText", 5, Terms.LargeText, access.OnPressLargeText);
        // The six rows use numbers 0 to 5, so the note starts at -910 and ends at -1040, with the
        // back button at -1080. Another row means raising both multipliers here.
        Label(Node(body, "AssistNote", Top, new Vector2(0f, -(AccessRowStep * 6) - 10f), new Vector2(940f, 130f)), Terms.AssistNote, 36f, Palette.Muted, FontKind.Body);
        PlateButtons.PlateButton(body, "AccessibilityBackButton", Top, new Vector2(0f, -(AccessRowStep * 7) - 30f), _cell, Palette.Danger, Terms.Back)
            .OnPress(access.OnPressBackButton);
        return page;
    }

    /// <summary>
    /// The headings end at -162, so the first row starts 8 below them.
    /// </summary>
    private const float ControlRowTop = -170f;
    /// <summary>
    /// Rows are 100 tall, which leaves 12 between them.
    /// </summary>
    private const float ControlRowStep = 112f;
    /// <summary>
    /// Centres of the slots, measured from the middle of the row and indexed by slot number, so
    /// there must be at least SlotCount entries. Slots are 214 wide and 230 apart, leaving 16
    /// between; the last ends at 377 + 107 = 484, just inside the row's half width of 490.
    /// </summary>
    private static readonly float[] _slotX = [-83f, 147f, 377f];

    // A row per action: its name, then two key slots and a gamepad slot under their headings; the line under the rows
    // says what the page waits for, or why a key was refused.
    private static SceneObject ControlsPage(MenuPageFrame frame)
    {
        var (page, body, _) = SubPage(frame, "ControlsPage", Terms.Controls);
        var controls = page.AddComponent<ControlsManager>();
        var hint = Label(Node(body, "ControlsStatus", Top, new Vector2(0f, 0f), new Vector2(960f, 100f)), Terms.ControlsHint, 34f, Palette.Muted, FontKind.Body);
        controls.status = hint;
        var headings = Node(body, "ControlsHeadings", Top, new Vector2(0f, -112f), new Vector2(980f, 50f));
        // Centred between the two key slots: (-83 + 147) / 2 = 32.
        Label(Node(headings, "Keys", Center, new Vector2((_slotX[0] + _slotX[1]) / 2f, 0f), new Vector2(440f, 50f)), Terms.ControlsKeys, 36f, Palette.Gold);
        Label(Node(headings, "Pad", Center, new Vector2(_slotX[2], 0f), new Vector2(214f, 50f)), Terms.ControlsPad, 36f, Palette.Gold);
        // Indexed by action and then slot, the same pair that each button passes to OnPressSlot,
        // so the manager can find the label belonging to a press.
        var labels = new Text[ControlBindings.ActionCount, ControlBindings.SlotCount];
        for (var action = 0; action < ControlBindings.ActionCount; action++)
        {
            // The casts from the loop counter rely on the ControlAction values running from 0
            // without gaps.
            var row = Node(body, "ControlRow" + (ControlAction)action, Top, new Vector2(0f, ControlRowTop - (ControlRowStep * action)), new Vector2(980f, 100f));
            Panel(row, Palette.Track, 28f).RaycastTarget = false;
            var name = Label(Node(row, "Name", Left, new Vector2(24f, 0f), new Vector2(262f, 84f)), ControlsManager.ActionTerm((ControlAction)action), 36f, Color.White);
            name.Alignment = TextAlignment.MiddleLeft;
            for (var slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                // Copies for the lambda below. Both loop counters are shared between lambdas, so
                // capturing them directly would make every slot report the values left when the
                // loops end.
                var (bound, held) = ((ControlAction)action, slot);
                var (button, front) = PlateButtons.Plates(row, bound + "Slot" + slot, Center, new Vector2(_slotX[slot], 6f), new Vector2(214f, 76f), slot == ControlBindings.PadSlot ? Palette.Plum : Palette.Sky);
                // Each slot starts with the unbound text, whatever key it has; the real names come
                // through the label array.
                labels[action, slot] = Literal(PlateButtons.Inset(front, "Label", 10f, 4f), ControlsManager.Unbound, 32f, Color.White, FontKind.Body);
                button.OnPress(() => controls.OnPressSlot(bound, held));
            }
        }

        controls.slotLabels = labels;
        // Worked out from the number of actions, so a new action pushes the two buttons down by
        // one row step. With 8 actions it would be -170 - 896 - 30 = -1096.
        var buttonsY = ControlRowTop - (ControlRowStep * ControlBindings.ActionCount) - 30f;
        PlateButtons.PlateButton(body, "ControlsResetButton", Top, new Vector2(-Column, buttonsY), _cell, Palette.Slate, Terms.ResetToDefaults)
            .OnPress(controls.OnPressReset);
        PlateButtons.PlateButton(body, "ControlsBackButton", Top, new Vector2(Column, buttonsY), _cell, Palette.Danger, Terms.Back)
            .OnPress(controls.OnPressBackButton);
        return page;
    }

    /// <summary>
    /// Rows here are 128 tall, so 22 is left between them.
    /// </summary>
    private const float AccessRowStep = 150f;
    private static readonly Vector2 _accessRow = new(980f, 128f);

    /// <summary>
    /// Builds the part that steppers and switches share and returns the row for the control to be
    /// added. The name ends 166 to the right of the row's middle and both kinds of control begin at
    /// 185, so a wider name or control would make them overlap.
    /// </summary>
    private static SceneObject AccessRow(SceneObject body, string name, int row, string term)
    {
        var node = Node(body, name, Top, new Vector2(0f, -(AccessRowStep * row)), _accessRow);
        Panel(node, Palette.Track, 32f).RaycastTarget = false;
        var label = Label(Node(node, "Name", Left, new Vector2(36f, 0f), new Vector2(620f, 100f)), term, 40f, Color.White);
        label.Alignment = TextAlignment.MiddleLeft;
        return node;
    }

    // Down and up buttons around the value, which the page fills in.
    private static Text Stepper(SceneObject body, string name, int row, string term, Action down, Action up)
    {
        var node = AccessRow(body, name, row, term);
        // The sizes fit edge to edge: this button ends at 230 + 45 = 275, the value fills 275 to
        // 385, and the up button starts at 385. Widening one means moving the others.
        StepButton(node, name + "Down", 230f, "-", down);
        StepButton(node, name + "Up", 430f, "+", up);
        // The percentage is only the starting text.
        return Literal(Node(node, "Value", Center, new Vector2(330f, 0f), new Vector2(110f, 80f)), "100%", 40f, Color.White);
    }

    private static void StepButton(SceneObject row, string name, float x, string sign, Action handler)
    {
        // Uses bare plates instead of a plate button because the sign is a literal, which needs no
        // term.
        var (button, front) = PlateButtons.Plates(row, name, Center, new Vector2(x, 0f), new Vector2(90f, 90f), Palette.Sky);
        Literal(PlateButtons.Inset(front, "Sign", 6f, 6f), sign, 56f, Color.White);
        button.OnPress(handler);
    }

    // A switch: one plate whose label says whether the choice is on.
    private static Text OnOff(SceneObject body, string name, int row, string term, Action handler)
    {
        var node = AccessRow(body, name, row, term);
        // Built with the off label whatever the saved choice is; the text returned below is what
        // lets the manager correct it.
        var button = PlateButtons.PlateButton(node, name + "Switch", Center, new Vector2(330f, 0f), new Vector2(290f, 96f), Palette.Sky, Terms.SwitchOff).OnPress(handler);
        // Follows the same path as the shadow label: second child for the front, its first child
        // for the text.
        return button.SceneObject.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()!;
    }

    private static SceneObject CreditPage(MenuPageFrame frame, SettingManager settings)
    {
        var (page, body, _) = SubPage(frame, "CreditPage", Terms.Credits);
        var credits = page.AddComponent<CreditManager>();
        credits.linkDialogue = frame.Menu.linkDialogue;

        // The list scrolls inside its window; the links and the back button stay under it.
        var window = Node(body, "CreditList", Top, Vector2.Zero, new Vector2(980f, 760f));
        Panel(window, Palette.InkPanel, 36f);
        // Cuts off whatever part of the content reaches outside the window, so scrolled lines do
        // not show over the links below.
        window.AddComponent<Mask>();
        var scroll = window.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // The height of 100 is provisional; it is set once all the lines have been placed and
        // their total is known.
        var content = Node(window, "Content", Top, Vector2.Zero, new Vector2(980f, 100f));
        scroll.Content = content.GetComponent<RectTransform>();
        // The running top of the next line, lowered by each block after it is placed. With two
        // members and no library list it goes -24, -104, -220, -240, -320, -430, and the content
        // becomes 450 tall.
        var y = -24f;
        y = Heading(content, "TeamHeading", Terms.Team, y);
        foreach (var member in MenuContent.Shipped.team)
        {
            // The role is passed as a term and the name as a literal, so only the role is
            // translated. The role is right-aligned and ends at -20, while the name is
            // left-aligned from 20, so the pair meets around the middle.
            var role = Label(Node(content, "Role" + member.role, Top, new Vector2(-230f, y), new Vector2(420f, 48f)), member.role, 36f, Palette.Muted, FontKind.Body);
            role.Alignment = TextAlignment.MiddleRight;
            var name = Literal(Node(content, "Member", Top, new Vector2(230f, y), new Vector2(420f, 48f)), member.name, 38f, Color.White, FontKind.Body);
            name.Alignment = TextAlignment.MiddleLeft;
            y -= 58f;
        }

        y = Heading(content, "LibrariesHeading", Terms.ThirdPartyLibraries, y - 20f);
        // Falls back to the null log when no engine is running, so the page can still be composed.
        // A null list is an expected result: the page then shows a notice in place of the
        // libraries.
        var list = CreditsList.TryLoad(EngineRuntime.CurrentOrNull?.Log ?? NullLog.Shared);
        if (list is null)
        {
            Label(Node(content, "LibraryListMissing", Top, new Vector2(0f, y), new Vector2(900f, 100f)), Terms.LibraryListMissing, 36f, Palette.Muted, FontKind.Body);
            y -= 110f;
        }
        else
        {
            foreach (var library in list.libraries)
            {
                // Each library takes two lines: name and version, then licence and authors 44
                // lower. The second ends 84 below the start, so the step of 96 leaves 12 before
                // the next library.
                var line = Literal(Node(content, "Library", Top, new Vector2(0f, y), new Vector2(900f, 48f)), $"{library.name} {library.version}", 38f, Color.White, FontKind.Body);
                line.Alignment = TextAlignment.MiddleLeft;
                var licence = Literal(Node(content, "Licence", Top, new Vector2(0f, y - 44f), new Vector2(900f, 40f)), $"{library.license} / {library.authors}", 30f, Palette.Muted, FontKind.Body);
                licence.Alignment = TextAlignment.MiddleLeft;
                y -= 96f;
            }
        }

        // Must come after the last line is placed. The height is the distance travelled downward
        // plus a margin of 20, and it gives the scroll area its extent.
        content.GetComponent<RectTransform>()!.SizeDelta = new Vector2(980f, -y + 20f);

        // The window is 760 tall, so the links start 30 below it. They end at -1050, 30 above the
        // back button.
        var links = Node(body, "CreditLinks", Top, new Vector2(0f, -790f), new Vector2(980f, 260f));
        var team = MenuContent.Shipped.team;
        // The first two links are labelled with the roles of the first two team members. With one
        // member the second falls back to the team term, and with none both do, so a short team
        // list does not cause an index error.
        LinkButton(links, "FirstCreditLink", -Column, 0, team.Count > 0 ? team[0].role : Terms.Team, credits.OnPressFirstCreditLink);
        LinkButton(links, "SecondCreditLink", Column, 0, team.Count > 1 ? team[1].role : Terms.Team, credits.OnPressSecondCreditLink);
        LinkButton(links, "StudioSocialLink", -Column, 1, Terms.FollowUs, credits.OnPressStudioSocialLink);
        LinkButton(links, "StudioPageLink", Column, 1, Terms.OurStudio, credits.OnPressStudioPageLink);
        PlateButtons.PlateButton(body, "CreditBackButton", Top, new Vector2(0f, -1080f), _cell, Palette.Danger, Terms.Back)
            .OnPress(credits.OnPressBackButton);
        return page;
    }

    /// <summary>
    /// Places a heading at y and returns where the next line goes: 60 for the heading and 20 of
    /// space, so -24 becomes -104. The caller must keep the result, or the next line is drawn over
    /// the heading.
    /// </summary>
    private static float Heading(SceneObject content, string name, string term, float y)
    {
        var heading = Label(Node(content, name, Top, new Vector2(0f, y), new Vector2(900f, 60f)), term, TextLooks.SectionHeading, Palette.Gold);
        return y - 80f;
    }

    private static void LinkButton(SceneObject row, string name, float x, int line, string term, Action handler) =>
        PlateButtons.PlateButton(row, name, Top, new Vector2(x, -(124f * line)), new Vector2(480f, 104f), Palette.Sky, term, 40f).OnPress(handler);
}
