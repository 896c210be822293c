/*
 * Checks how a stored control binding is read back and how an input of the wrong device is
 * refused. The first test writes a raw string into the preferences and reads the slot through a
 * new ControlBindings, while the second calls TryBind on the launched game's own bindings. xUnit
 * builds the class again for each row, so each row has its own game, which Dispose closes.
 */
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;

namespace Treadfire.Game.Tests.Access;

[Collection(GameCollection.Name)]
public sealed class ControlBindingsTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("Control.Fire.0", "NoSuchKey", ControlAction.Fire, 0, "Space")]
    [InlineData("Control.Fire.0", "PadRightFaceUp", ControlAction.Fire, 0, "Space")]
    [InlineData("Control.Fire.2", "Q", ControlAction.Fire, 2, "PadRightFaceDown")]
    [InlineData("Control.Pause.0", "Left", ControlAction.Pause, 0, "P")]
    [InlineData("Control.Pause.1", "Up", ControlAction.Pause, 1, "")]
    [InlineData("Control.Back.1", "", ControlAction.Back, 1, "")]
    [InlineData("Control.Back.1", "F11", ControlAction.Back, 1, "Backspace")]
    public void AStoredInputThatIsNotBindableOrAlreadyHeld_ReadsAsTheDefault_OrEmptyWhereThatIsHeld(string key, string stored, ControlAction action, int slot, string read)
    {
        _game.Services.Preferences.SetString(key, stored);

        // Building a new ControlBindings makes the result independent of what the running game's
        // instance read earlier. PadRightFaceUp stored for keyboard slot Fire 0, for example,
        // reads as Space.
        Assert.Equal(read, new ControlBindings(_game.Services.Preferences).Get(action, slot));
    }

    [Fact]
    public void AnInputOfTheOtherDevice_IsAnErrorOfTheCaller()
    {
        // A key offered to the pad slot throws, and so does a pad button offered to key slot 0
        // below.
        Assert.Throws<ArgumentException>(() => _game.Services.Controls.TryBind(ControlAction.Fire, ControlBindings.PadSlot, "J", out _));
        Assert.Throws<ArgumentException>(() => _game.Services.Controls.TryBind(ControlAction.Fire, 0, "PadRightFaceUp", out _));
    }
}
