using System.Globalization;
using Treadfire.Platform.Interface;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.UI;

/// <summary>
/// The HUD's row of running power-ups: rapid fire, magnet, shield and each sidekick out, in that order, each with
/// its icon, a bar of the share left and the whole seconds left. Slots with nothing running are hidden.
/// </summary>
public sealed class PowerUpHUDController : Behaviour
{
    public SceneObject[] slots = [];
    public Image[] slotIcons = [];
    public Image[] slotFills = [];
    public Text[] slotTimes = [];
    public Sprite? rapidFireSprite;
    public Sprite? magnetSprite;
    public Sprite? shieldSprite;
    public Sprite? sidekickSprite;
    public Color[] effectColors = [];
    public Color[] sidekickColors = [];

    private const int KeptSecondsTexts = 256;

    private readonly Dictionary<int, string> _secondsTexts = [];
    private int[] _shownSeconds = [];
    private int _used;
    private string? _secondsPattern;

    /// <summary>How many slots show a running power-up now.</summary>
    public int ShownCount => _used;

    protected override void Awake() => _shownSeconds = Enumerable.Repeat(-1, slots.Length).ToArray();

    protected override void LateUpdate()
    {
        _used = 0;
        if (GameManager.instance is { } game)
        {
            var clock = LiveRuntime.Clock;
            var player = game.playerInstance;
            Show(player.RapidFireTimer, clock, rapidFireSprite, ColorAt(effectColors, 0));
            Show(player.MagnetTimer, clock, magnetSprite, ColorAt(effectColors, 1));
            Show(player.ShieldTimer, clock, shieldSprite, ColorAt(effectColors, 2));
            foreach (var sidekick in game.sidekickManagerInstance.sidekickList)
            {
                if (sidekick.SceneObject.ActiveSelf && sidekick.vehicleInstance is { } tank)
                {
                    Show(sidekick.Timer, clock, sidekickSprite, ColorAt(sidekickColors, (int)tank.vehicleID));
                }
            }
        }

        for (var i = _used; i < slots.Length; i++)
        {
            if (slots[i].ActiveSelf)
            {
                slots[i].SetActive(false);
            }
        }
    }

    private static Color ColorAt(Color[] colors, int index) => index < colors.Length ? colors[index] : Color.White;

    private void Show(EffectTimer timer, Treadfire.Platform.Time.GameClock clock, Sprite? sprite, Color color)
    {
        var left = timer.TimeLeft(clock);
        if (!timer.IsRunning || left <= 0f || _used >= slots.Length)
        {
            return;
        }

        var slot = _used++;
        if (!slots[slot].ActiveSelf)
        {
            slots[slot].SetActive(true);
        }

        slotIcons[slot].Sprite = sprite;
        slotIcons[slot].Color = color;
        slotFills[slot].Color = color;
        slotFills[slot].FillAmount = timer.Duration > 0f ? left / timer.Duration : 0f;

        // Whole seconds, rounded up: the text is made again only when the number changes.
        var seconds = (int)MathF.Ceiling(left);
        if (_shownSeconds[slot] != seconds)
        {
            _shownSeconds[slot] = seconds;
            slotTimes[slot].Value = SecondsText(seconds);
        }
    }

    // The texts of the whole seconds shown so far, made again only when the language changes the pattern: timers
    // counting down in every run show the same few numbers.
    private string SecondsText(int seconds)
    {
        var pattern = Terms.Localize(Terms.Seconds);
        if (!string.Equals(pattern, _secondsPattern, StringComparison.Ordinal))
        {
            _secondsTexts.Clear();
            _secondsPattern = pattern;
        }

        if (!_secondsTexts.TryGetValue(seconds, out var text))
        {
            text = string.Format(CultureInfo.InvariantCulture, pattern, seconds);
            if (_secondsTexts.Count < KeptSecondsTexts)
            {
                _secondsTexts[seconds] = text;
            }
        }

        return text;
    }
}
