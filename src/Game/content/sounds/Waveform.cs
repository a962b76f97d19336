namespace Stripeclaw.Game.Content;

/// <summary>Basic oscillator shapes of the sound synthesiser.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
