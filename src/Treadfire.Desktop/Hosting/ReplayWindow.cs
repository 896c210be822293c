/*
 * Opens a recorded replay as a game session and steps it in the window, drawing each pass, until
 * the window closes, the application asks to quit or a frame limit is met. Run refuses an
 * unplayable file, fits the window to the recording and hands the session to Play, which loops
 * over steering, stepping and drawing. The pace object carries pause and speed between the keys
 * and the step count. The session's player holds the mismatches from which the exit code is
 * settled.
 */
using System.Globalization;
using Raylib_cs;
using Treadfire.Desktop.Rendering;
using Treadfire.Game.Replays;
using Treadfire.Platform.Audio;
using Treadfire.Platform.Replays;

namespace Treadfire.Desktop.Hosting;

/// <summary>
/// Plays a replay in the open window: the recorded input drives the game, the window's own input only steers the
/// playback (Space or P pauses, 1, 2 and 4 set the speed). The window takes the recorded screen size, so the picture
/// is the one the player saw; its title shows the speed and the step. It stays open on the last step until closed.
/// </summary>
internal sealed class ReplayWindow
{
    private readonly HostLog _log;
    private readonly bool _capturing;
    /// <summary>
    /// Null means no limit; the screenshot path is passed on only for the frame that reaches this
    /// limit.
    /// </summary>
    private readonly int? _frames;
    private readonly string? _screenshotPath;

    public ReplayWindow(HostLog log, bool capturing, int? frames, string? screenshotPath)
    {
        _log = log;
        _capturing = capturing;
        _frames = frames;
        _screenshotPath = screenshotPath;
    }

    /// <summary>Plays <paramref name="path"/>; exit 0 when every check passed, 1 on a mismatch, 2 when it cannot be played.</summary>
    public int Run(string path, IAudioBackend audio, DesktopApplicationServices app, SceneRenderer renderer)
    {
        ReplaySession session;
        // Only a ReplayFormatException, from reading or opening, becomes the Refused code; other
        // exceptions go on to the caller.
        try
        {
            session = ReplaySession.Open(ReplayFile.Read(path), _log, audio, app);
        }
        catch (ReplayFormatException exception)
        {
            _log.Error($"the replay cannot be played: {exception.Message}");
            return ReplayVerifier.Refused;
        }

        using (session)
        {
            if (session.Player.Replay.Events.FirstOrDefault(e => e.Kind == ReplayEvent.Screen) is { } screen && TrySize(screen.Value, out var width, out var height))
            {
                Raylib.SetWindowSize(width, height);
            }

            return Play(session, app, renderer, Path.GetFileName(path));
        }
    }

    private int Play(ReplaySession session, DesktopApplicationServices app, SceneRenderer renderer, string name)
    {
        var pace = new PlaybackPace();
        var frames = 0;
        var reported = false;
        var exitCode = ReplayVerifier.Match;
        var total = session.Player.Replay.Header.steps;
        while (!Raylib.WindowShouldClose() && !app.QuitRequested)
        {
            Steer(pace);
            app.ScreenWidth = Raylib.GetScreenWidth();
            app.ScreenHeight = Raylib.GetScreenHeight();
            // Capturing ignores elapsed time: at speed 2 each drawn frame advances two steps
            // however long it took, so a frame number maps to the same step on each run.
            var steps = _capturing ? (pace.Paused ? 0 : pace.Speed) : pace.Advance(Raylib.GetFrameTime());
            // The work is in the condition: Step runs up to the granted count and the loop ends
            // early once it returns false.
            for (var i = 0; i < steps && session.Step(); i++)
            {
            }

            Raylib.SetWindowTitle(string.Create(CultureInfo.InvariantCulture, $"Treadfire  {(pace.Paused ? "||" : $"> {pace.Speed}x")}  {session.Player.Steps}/{total}  {name}"));
            frames++;
            var lastFrame = _frames is { } limit && frames >= limit;
            if (!WindowHost.DrawFrame(_log, session.Runtime, renderer, lastFrame ? _screenshotPath : null, frames))
            {
                exitCode = ReplayVerifier.Mismatch;
            }

            // Finished can still hold on later passes while the window stays open, so the flag
            // keeps the result to one log line.
            if (session.Player.Finished && !reported)
            {
                reported = true;
                exitCode = Report(session, name);
            }

            if (lastFrame)
            {
                break;
            }
        }

        // Checked again here because closing early or reaching the frame limit can skip Report,
        // and a mismatch found by then must still decide the code.
        return session.Player.Mismatch is null && session.Player.OutsideMismatch is null ? exitCode : ReplayVerifier.Mismatch;
    }

    /// <summary>
    /// A publisher SDK divergence is tested first, so it is the one logged when both kinds exist.
    /// </summary>
    private int Report(ReplaySession session, string name)
    {
        if (session.Player.OutsideMismatch is { } outside)
        {
            _log.Warning($"replay {name} played to its end, but in step {outside.Step} the publisher SDK went another way: {outside.What}");
            return ReplayVerifier.Mismatch;
        }

        if (session.Player.Mismatch is { } mismatch)
        {
            _log.Warning($"replay {name} played to its end, but step {mismatch.Expected.Step} differed from the recording ({StateCheck.Hex(mismatch.Expected.Hash)} recorded, {StateCheck.Hex(mismatch.Actual.Hash)} now)");
            return ReplayVerifier.Mismatch;
        }

        _log.Info($"replay {name} played to its end: all {session.Player.ChecksPassed} checks match");
        return ReplayVerifier.Match;
    }

    private static void Steer(PlaybackPace pace)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P))
        {
            pace.Paused = !pace.Paused;
        }

        foreach (var (key, speed) in new[] { (KeyboardKey.One, 1), (KeyboardKey.Two, 2), (KeyboardKey.Four, 4) })
        {
            if (Raylib.IsKeyPressed(key))
            {
                pace.SetSpeed(speed);
            }
        }
    }

    /// <summary>
    /// Accepts digits only, without signs or spaces: "1280x720" gives 1280 and 720. "1280x" returns
    /// false with width already 1280, so use the sizes only on true.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        var parts = text.Split('x');
        width = height = 0;
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height);
    }
}
