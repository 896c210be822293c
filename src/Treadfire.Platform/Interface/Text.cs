using System.Globalization;
using System.Numerics;
using Treadfire.Platform.Rendering;

namespace Treadfire.Platform.Interface;

/// <summary>
/// A line or block of text. Set <see cref="Value"/> for a literal (a number, a name) or <see cref="SetTerm(string)"/>
/// for a localized text: the text then comes from the runtime's localization table (<see cref="InterfaceSystem.Localization"/>)
/// whenever the text is enabled and again whenever the language changes while it is. A term with arguments fills the
/// table's {0}, {1} … placeholders; a term with a shaping function passes the localized text through it ("LEVEL" in
/// upper case followed by the number). Texts are not raycast targets unless set so.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private string? _term;
    private object?[]? _arguments;
    private Func<string, string>? _shape;
    private float _fontSize = 48f;
    private float _minFontSize = 10f;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text as shown. Setting it shows a literal and forgets any term.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _term = null;
            _arguments = null;
            _shape = null;
            _value = value ?? "";
        }
    }

    /// <summary>The localization term shown, or null for a literal.</summary>
    public string? Term => _term;

    public FontKind Font { get; set; } = FontKind.Display;

    /// <summary>Size in reference pixels (canvas units).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1f, value);
    }

    /// <summary>The size to draw at: a text that fits itself to its box grows by the interface's text scale (and still
    /// shrinks to fit); any other keeps its size, as it may not have the room.</summary>
    public float DrawSize => BestFit ? _fontSize * (Runtime?.Interface.TextScale ?? 1f) : _fontSize;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Long lines wrap at the rectangle's width; otherwise they run on.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The host shrinks the size (not below <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize
    {
        get => _minFontSize;
        set => _minFontSize = Math.Max(1f, value);
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The drop shadow's colour; clear (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    public void SetTerm(string term) => SetTermCore(term, null, null);

    /// <summary>Shows the term with its placeholders filled from <paramref name="arguments"/> (invariant culture).</summary>
    public void SetTerm(string term, params object?[] arguments) => SetTermCore(term, arguments, null);

    /// <summary>Shows <paramref name="shape"/> applied to the term's text, again on every language change.</summary>
    public void SetTerm(string term, Func<string, string> shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        SetTermCore(term, null, shape);
    }

    /// <summary>Reads the term again from the table (the runtime does this on a language change).</summary>
    public void Refresh()
    {
        if (_term is null)
        {
            return;
        }

        var system = Runtime?.Interface;
        var text = system is null ? _term : system.Localize(_term, this);
        if (_arguments is not null)
        {
            try
            {
                text = string.Format(CultureInfo.InvariantCulture, text, _arguments);
            }
            catch (FormatException)
            {
                system?.ReportBadFormat(_term, text, this);
            }
        }

        _value = _shape is null ? text : _shape(text);
    }

    protected internal override void OnEnable()
    {
        LiveRuntime.Interface.ListenForLanguage(this);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        LiveRuntime.Interface.StopListeningForLanguage(this);
    }

    private void SetTermCore(string term, object?[]? arguments, Func<string, string>? shape)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(term);
        _term = term;
        _arguments = arguments;
        _shape = shape;
        _value = term;
        if (IsActiveAndEnabled && Runtime is not null)
        {
            Refresh();
        }
    }
}
