using System.Globalization;
using System.Numerics;
using Treadfire.Game.Core;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Localization;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Timed input for captures and demonstrations (<c>--script</c>): steps separated by ';', each
/// "SECONDS ACTION [ARGUMENTS]", run once the game's real time reaches SECONDS. Actions:
/// <c>touch X Y</c> (window pixels from the top left; moves the finger if it is down), <c>release</c>,
/// <c>back</c>, <c>click NAME</c> (an interface control), <c>language NAME</c> (as in the translation table),
/// <c>die</c> (the tank loses its hit points), <c>kill</c> (every enemy in reach of the tank's shots, a boss too, takes
/// a killing hit), <c>warn</c> (the boss warning shows), <c>hurt</c> (the flash and shake of a hit, without its damage), <c>charge N</c> (hits fill the charge bar by N),
/// <c>coins N</c> and <c>bolts N</c> (earned as in play), <c>powerup KIND</c> (the tank collects a box of that kind:
/// RapidFire, Magnet, Heal, Shield, XPIncrease, TwinBee), <c>sidekick TANK</c> (a sidekick of that tank joins) and
/// <c>drop KIND</c> (a box of that kind, or <c>Coin</c> for a spread of ten coins, drops up the track) and
/// <c>event NAME N</c> (the bus event, such as ShootTotal, raised N times: to bring a mission to its target).
/// </summary>
internal sealed class InputScript : ISessionOption
{
    private static readonly Dictionary<string, int> _arity = new(StringComparer.Ordinal)
    {
        ["touch"] = 2, ["release"] = 0, ["back"] = 0, ["click"] = 1, ["language"] = 1,
        ["die"] = 0, ["kill"] = 0, ["warn"] = 0, ["hurt"] = 0, ["charge"] = 1, ["coins"] = 1, ["bolts"] = 1,
        ["powerup"] = 1, ["sidekick"] = 1, ["drop"] = 1, ["event"] = 2,
    };

    // The script's own finger: the window's mouse is finger 0 and lifts it whenever the button is up.
    private const int Finger = 32;

    private readonly List<ScriptStep> _steps;
    private int _next;

    private InputScript(List<ScriptStep> steps) => _steps = steps;

    /// <summary>Reads a script; on a fault <paramref name="error"/> names the step and what is wrong.</summary>
    public static bool TryParse(string text, out InputScript? script, out string error)
    {
        script = null;
        error = "";
        var steps = new List<ScriptStep>();
        var parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var part in parts)
        {
            var words = part.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0f)
            {
                error = $"step '{part}': expected 'SECONDS ACTION [ARGUMENTS]' with SECONDS a number of seconds from the start";
                return false;
            }

            var action = words[1];
            if (!_arity.TryGetValue(action, out var count))
            {
                error = $"step '{part}': unknown action '{action}' (known: {string.Join(", ", _arity.Keys)})";
                return false;
            }

            var arguments = words.Skip(2).ToArray();
            if (action is "click" or "language" && arguments.Length >= 1)
            {
                arguments = [string.Join(' ', arguments)];
            }

            if (arguments.Length != count)
            {
                error = $"step '{part}': '{action}' takes {count} argument(s), not {arguments.Length}";
                return false;
            }

            if (action is "touch" or "charge" or "coins" or "bolts" && !arguments.All(a => float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                error = $"step '{part}': the arguments of '{action}' are numbers";
                return false;
            }

            if (action == "language" && LocalizationLanguages.IndexOf(arguments[0]) < 0)
            {
                error = $"step '{part}': unknown language '{arguments[0]}' (known: {string.Join(", ", LocalizationLanguages.Names)})";
                return false;
            }

            if (action is "powerup" && !Enum.TryParse<Game.Player.PowerUp.PowerUpType>(arguments[0], out _)
                || action is "drop" && arguments[0] != "Coin" && !Enum.TryParse<Game.Player.PowerUp.PowerUpType>(arguments[0], out _)
                || action is "sidekick" && !Enum.TryParse<Game.Progression.Vehicle.ID>(arguments[0], out _))
            {
                error = $"step '{part}': '{arguments[0]}' names no {(action == "sidekick" ? "tank (Tank01 ... Tank10)" : "power-up kind")}";
                return false;
            }

            steps.Add(new ScriptStep(at, action, arguments));
        }

        script = new InputScript([.. steps.OrderBy(s => s.At)]);
        return true;
    }

    /// <summary>Runs the steps that are due; a step that cannot act now is logged and skipped.</summary>
    public void BeforeStep(EngineRuntime runtime)
    {
        while (_next < _steps.Count && _steps[_next].At <= runtime.Clock.UnscaledTime)
        {
            var step = _steps[_next++];
            try
            {
                Run(runtime, step);
            }
            catch (InvalidOperationException exception)
            {
                runtime.Log.Warning($"script step at {step.At} s ({step.Action}) skipped: {exception.Message}");
            }
        }
    }

    private static void Run(EngineRuntime runtime, ScriptStep step)
    {
        float Number(int i) => float.Parse(step.Arguments[i], CultureInfo.InvariantCulture);
        switch (step.Action)
        {
            case "touch":
                // Script pixels run from the top left like the window's; the engine's from the bottom left.
                runtime.Input.SetFinger(Finger, new Vector2(Number(0), runtime.Input.ScreenSize.Y - Number(1)));
                break;
            case "release":
                runtime.Input.ReleaseFinger(Finger);
                break;
            case "back":
                runtime.Input.PressBack();
                break;
            case "click":
                runtime.Interface.Click(step.Arguments[0]);
                break;
            case "language":
                GameServices.For(runtime).Localization.CurrentLanguage = step.Arguments[0];
                break;
            case "die":
                GameManager.Player.PlayerDie();
                break;
            case "kill":
                Kill(runtime);
                break;
            case "warn":
                GameManager.WarnBossWave();
                break;
            case "hurt":
                GameManager.HurtEffects();
                break;
            case "charge":
                GameManager.ExtraCharge((int)Number(0));
                break;
            case "coins":
                GameManager.ExtraCoin((int)Number(0));
                break;
            case "bolts":
                GameManager.ExtraBolt((int)Number(0));
                break;
            case "powerup":
                GameManager.Player.ContactEntered(BoxOf(step.Arguments[0]));
                break;
            case "sidekick":
                GameManager.ActivateSidekick(Enum.Parse<Game.Progression.Vehicle.ID>(step.Arguments[0]), 10f);
                break;
            case "drop":
                Drop(step.Arguments[0]);
                break;
            case "event":
                for (var i = 0; i < (int)Number(1); i++)
                {
                    EventManager.TriggerEvent(step.Arguments[0]);
                }

                break;
        }
    }

    // A box of that kind out of its pool, live, as a drop would hand it out.
    private static Treadfire.Platform.Scenes.SceneObject BoxOf(string kind)
    {
        var index = Game.Content.PickUpTemplates.BoxKinds.ToList().IndexOf(Enum.Parse<Game.Player.PowerUp.PowerUpType>(kind));
        var box = GameManager.instance!.GetPooledPowerUp(index);
        box.SetActive(true);
        return box;
    }

    private static void Kill(EngineRuntime runtime)
    {
        foreach (var enemy in runtime.FindObjectsOfType<Game.Enemies.Enemy>())
        {
            if (enemy.SceneObject.ActiveInHierarchy && enemy.shootable && !enemy.destroyed)
            {
                enemy.ApplyDamage(Math.Max(enemy.currentHealth, 1), "");
            }
        }
    }

    private static void Drop(string kind)
    {
        var ahead = GameManager.Player.Transform.Position + new Vector3(0f, 0.4f, 14f);
        if (kind == "Coin")
        {
            for (var i = 0; i < 10; i++)
            {
                GameManager.SpawnCoin(ahead + new Vector3(-5f + (i * 1.1f), 0f, (i % 3) * 1.5f));
            }

            return;
        }

        var box = BoxOf(kind);
        box.Transform.Position = ahead;
        box.GetComponent<Game.Player.PowerUp>()!.Spawned();
    }

    private sealed record ScriptStep(float At, string Action, string[] Arguments);
}
