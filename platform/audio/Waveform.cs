namespace Cascade.Platform.Audio;

/// <summary>Shape of one period of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
