/*
 * Checks that one step of input survives being written as a short text line and read back. Live
 * input is captured into a frame, quantized, encoded and decoded, and the result is compared with
 * the quantized frame.
 */
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Input;
using Treadfire.Platform.Replays;

namespace Treadfire.Platform.Tests.Replays;

public sealed class ReplayInputCodecTests
{
    /// <summary>
    /// The leading number adds up flags: 1 for a finger down, 2 for back, 4 for fire, so finger and
    /// fire give 5. The next two are a position in whole units, and optional parts follow. Steering
    /// is in thousandths, so 0.3333 becomes 333.
    /// </summary>
    public static TheoryData<string, Action<InputState>, string> Frames => new()
    {
        { "nothing", _ => { }, "0 0 0" },
        { "pointer only", i => i.MovePointer(new Vector2(10.4f, 20.6f)), "0 10 21" },
        { "mouse finger", i => i.SetFinger(0, new Vector2(300f, 400f)), "1 300 400" },
        { "pilot finger and fire", i => { i.SetFinger(7, new Vector2(1f, 2f)); i.FireHeld = true; }, "5 1 2 f7" },
        { "two fingers", i => { i.SetFinger(1, new Vector2(7f, 8f)); i.SetFinger(3, new Vector2(5f, 6f)); }, "1 7 8 f1 p5,6 +3,5,6" },
        { "back, steer and keys", i => { i.PressBack(); i.SteerAxis = new Vector2(-1f, 0.3333f); i.SetKey("Space", true); i.SetKey("Left", true); }, "2 0 0 s-1000,333 k3,3" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void AStepsInputIsStoredCompactly_AndReadsBackToWhatTheGameSaw(string what, Action<InputState> feed, string expected)
    {
        var live = new EngineRuntime();
        feed(live.Input);
        var frame = new InputFrame();
        live.Input.Capture(frame);
        // Must come before encoding: the text holds only rounded values, so an unrounded frame
        // would not equal the one read back.
        ReplayInputCodec.Quantize(frame);
        // Starts empty and is filled by Encode. The key masks refer to positions in this list, so
        // decoding needs the same one: two keys down are bits 1 and 2, hence 3.
        var keys = new List<string>();

        var text = ReplayInputCodec.Encode(frame, keys);
        var read = new InputFrame();
        Assert.True(ReplayInputCodec.TryDecode(text, keys, read, out var error), $"{what}: {error}");

        Assert.Equal(expected, text);
        Assert.Equal(frame.Fingers, read.Fingers);
        Assert.Equal((frame.Pointer, frame.Back, frame.Fire, frame.Steer), (read.Pointer, read.Back, read.Fire, read.Steer));
        Assert.Equal(frame.KeysDown, read.KeysDown);
        Assert.Equal(frame.KeysPressed, read.KeysPressed);
    }

    /// <summary>
    /// In turn: too few numbers, an unknown flag, an unknown part, and a key bit with no entry in
    /// the empty key list.
    /// </summary>
    [Theory]
    [InlineData("1 2")]
    [InlineData("9 0 0")]
    [InlineData("1 2 3 q7")]
    [InlineData("0 0 0 k1,0")]
    public void ALineThatIsNotAnInputStep_IsRefused(string line) =>
        Assert.False(ReplayInputCodec.TryDecode(line, [], new InputFrame(), out _));
}
