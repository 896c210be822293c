/*
 * Tests the way from command line arguments to HostOptions, and the refusals on that way. Lines
 * that must be accepted go through the Parse helper, which demands an empty error list and then
 * converts the result. Lines that must be refused are parsed directly and their messages searched,
 * so every check has to report during parsing, before ToOptions is called.
 */
using Treadfire.Desktop.CommandLine;

namespace Treadfire.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_host()
    {
        var options = Parse("--data-dir", "/tmp/tf", "--seed", "42", "--size", "720x1280", "--fullscreen", "--mute", "--autoplay", "--play", "--level", "2", "--screenshot", "out/shot.png", "--frames", "120");
        Assert.Equal("/tmp/tf", options.DataDirectory);
        Assert.Equal(42, options.Seed);
        Assert.Equal(new WindowSize(720, 1280), options.Size);
        Assert.True(options.Fullscreen && options.Mute && options.Autoplay && options.Play);
        Assert.Equal(2, options.Level);
        // The relative path is made absolute against the current directory.
        Assert.Equal(Path.GetFullPath("out/shot.png"), options.ScreenshotPath);
        Assert.Equal(120, options.Frames);
    }

    [Fact]
    public void The_tank_and_the_showcase_script_reach_the_host()
    {
        var options = Parse("--tank", "Tank07", "--showcase");
        Assert.Equal("Tank07", options.Tank);
        Assert.True(options.Showcase);
        Assert.Null(Parse().Tank);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_that_runs_until_closed()
    {
        var options = Parse();
        Assert.Equal(new WindowSize(540, 960), options.Size);
        Assert.False(options.Fullscreen || options.Headless || options.Mute);
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Null(options.Level);
        Assert.False(options.Play);
        // A screenshot run gets 60 frames when none are given, while the explicit 120 in the first
        // test is kept.
        Assert.Equal(60, Parse("--screenshot", "a.png").Frames);
    }

    [Theory]
    [InlineData("--size 10x10", "out of range")]
    [InlineData("--size big", "not a size")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--level 0", "at least 1")]
    [InlineData("--headless", "--frames")]
    [InlineData("--headless --minutes 0", "more than 0")]
    [InlineData("--headless --minutes 2 --frames 10", "give one")]
    [InlineData("--minutes 2", "--headless runs only")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be combined")]
    [InlineData("--fullscreen --windowed", "contradict")]
    [InlineData("--font /no/such.ttf", "does not exist")]
    [InlineData("--seed many", "many")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--tank Tank11", "Tank01, Tank02")]
    [InlineData("--chest Plastic", "Wood, Bronze, Silver, Golden, GiftBox, Capsule, Crate")]
    [InlineData("--chest 2", "'2' is not a chest grade or prop")]
    [InlineData("--chest crate", "'crate' is not a chest grade or prop")]
    public void Bad_command_lines_are_refused_with_a_message_naming_the_fault(string line, string expected)
    {
        // Splitting at spaces means that no case here can hold an argument with a space in it; the
        // script tests pass an array for that reason.
        var result = new HostCommand().Root.Parse(line.Split(' '));
        // Some options are wrong only in company: --minutes needs --headless, and --headless needs
        // a length. Chest names must match exactly, so neither 'crate' nor the number 2 is
        // accepted. Other errors may appear beside the expected one.
        Assert.Contains(result.Errors, error => error.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_can_be_measured_in_minutes_of_game_time()
    {
        var options = Parse("--headless", "--autoplay", "--minutes", "2.5", "--seed", "4");
        Assert.Equal(2.5, options.Minutes);
        // Minutes and frames are two ways to give the length, so Frames stays null here; giving
        // both is refused above.
        Assert.Null(options.Frames);
        Assert.True(options.Headless && options.Autoplay);
    }

    [Fact]
    public void A_script_of_timed_steps_reaches_the_host()
    {
        // Semicolons separate the steps, and each is a time, an action and its arguments, which
        // may contain spaces and brackets. A button's name is not checked at this point, unlike a
        // language's, which must be known.
        Assert.NotNull(Parse("--script", "3.5 touch 270 600; 3.8 release; 6 click No Such Button; 7 language Chinese (Traditional); 8 die").Script);
        Assert.Null(Parse().Script);
    }

    [Theory]
    [InlineData("1 fly", "unknown action 'fly'")]
    [InlineData("soon back", "SECONDS ACTION")]
    [InlineData("1 touch 5", "takes 2 argument(s), not 1")]
    [InlineData("1 touch left top", "are numbers")]
    [InlineData("1 language Klingon", "unknown language 'Klingon'")]
    public void Bad_scripts_are_refused_naming_the_step(string script, string expected)
    {
        var result = new HostCommand().Root.Parse(["--script", script]);
        // One message must hold both the whole step and its fault. 'touch left top' has the right
        // number of arguments and so gets as far as the check for numbers.
        Assert.Contains(result.Errors, error => error.Message.Contains("--script: step '" + script + "'", StringComparison.Ordinal) && error.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"version":1,"ads":{"rewarded":[{"load":"fill","show":"completed"}]}}""", null)]
    [InlineData("""{"version":1,"ads":{"rewarded":[{"load":"fill","show":"watched"}]}}""", "entry ads.rewarded[0], field \"show\"")]
    [InlineData("""{"version":1,"pay":[{"result":"approved","delay":5}]}""", "entry pay[0], field \"delay\"")]
    public void A_sandbox_scenario_reaches_the_host_or_is_refused_naming_file_entry_and_field(string json, string? expected)
    {
        // A unique name keeps runs at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"treadfire-scenario-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        try
        {
            // A null expectation marks the scenario that must be accepted. The early return still
            // passes through finally, so the file is deleted either way.
            if (expected is null)
            {
                Assert.Equal("completed", Parse("--sdk-sandbox", file).SdkScenario!.Rewarded[0].Show);
                return;
            }

            var result = new HostCommand().Root.Parse(["--sdk-sandbox", file]);
            // StartsWith fixes the order of option, file, entry and field, so the reader is led
            // straight to the faulty value.
            Assert.Contains(result.Errors, error => error.Message.StartsWith("--sdk-sandbox: " + file + ": " + expected, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData(" 1080X1920 ", 1080, 1920)]
    [InlineData("270x480", 270, 480)]
    public void Sizes_read_as_width_by_height(string text, int width, int height)
    {
        // Spaces around the size are ignored and the separator may be a capital X.
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(width, height), size);
    }

    private static HostOptions Parse(params string[] args)
    {
        var command = new HostCommand();
        var result = command.Root.Parse(args);
        // Checked before the conversion, so a failing test shows the parser's own message and
        // ToOptions sees only valid results.
        Assert.Empty(result.Errors);
        return command.ToOptions(result);
    }
}
