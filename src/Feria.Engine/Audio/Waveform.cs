namespace Feria.Engine.Audio;

/// <summary>The shape of a synthesised tone's cycle.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Hollow and buzzy: odd harmonics.</summary>
    Square,

    /// <summary>Soft, close to a sine: weak odd harmonics.</summary>
    Triangle,

    /// <summary>Bright and brassy: every harmonic.</summary>
    Sawtooth,
}
