/*
 * Names four wave shapes; Sine comes first, making it the default value.
 */
namespace Shadestep.Game;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
