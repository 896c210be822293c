/*
 * Lists four wave shapes, with Sine as the zero default.
 */
namespace Treadfire.Desktop.Audio.Synthesis;

internal enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
