using Treadfire.Platform.Interface;

namespace Treadfire.Game.Audio;

/// <summary>The language page: one button per language, each named in its own script; a choice re-renders every text at once.</summary>
public sealed class LanguageManager : SubPageBackKey
{
    public enum Language
    {
        English = 0,
        French = 1,
        German = 2,
        Spanish = 3,
        Italian = 4,
        Portuguese = 5,
        Indonesian = 6,
        Malaysia = 7,
        Japanese = 8,
        Korean = 9,
        ChineseTraditional = 10,
        ChineseSimplified = 11,
    }

    /// <summary>Each language's name in its own script, by <see cref="Language"/>; shown as written in every language.</summary>
    public static IReadOnlyList<string> OwnNames { get; } =
        ["English", "Français", "Deutsch", "Español", "Italiano", "Português", "Bahasa Indonesia", "Bahasa Melayu", "日本語", "한국어", "繁體中文", "简体中文"];

    public Text title = null!;

    /// <summary>The marks on the buttons by language; the one of the language in use shows.</summary>
    public SceneObject[] currentMarks = [];

    /// <summary>The buttons by language; one whose language has no font on this machine cannot be pressed.</summary>
    public Button[] languageButtons = [];

    /// <summary>The "no font" captions by language, shown on the languages this machine cannot draw.</summary>
    public SceneObject[] noFontNotes = [];

    /// <summary>The table's name of each language, by <see cref="Language"/>.</summary>
    public static string TableName(Language language) => language switch
    {
        Language.ChineseTraditional => "Chinese (Traditional)",
        Language.ChineseSimplified => "Chinese (Simplified)",
        _ => language.ToString(),
    };

    public void SetDefaultLanguage(int language)
    {
        SoundManager.PlayTapSFX();
        if (!Enum.IsDefined((Language)language) || !LiveRuntime.App.CanShowLanguage(TableName((Language)language)))
        {
            return;
        }

        GameServices.For(LiveRuntime).Localization.CurrentLanguage = TableName((Language)language);
        title.SetTerm(Terms.Language, text => text.ToUpperInvariant());
        MarkCurrent();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        MarkCurrent();
        MarkShowable();
    }

    private void MarkShowable()
    {
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var showable = LiveRuntime.App.CanShowLanguage(TableName((Language)i));
            languageButtons[i].Interactable = showable;
            noFontNotes[i].SetActive(!showable);
        }
    }

    private void MarkCurrent()
    {
        var current = GameServices.For(LiveRuntime).Localization.CurrentLanguage;
        for (var i = 0; i < currentMarks.Length; i++)
        {
            currentMarks[i].SetActive(TableName((Language)i) == current);
        }
    }
}
