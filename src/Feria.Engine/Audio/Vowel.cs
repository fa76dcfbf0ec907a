namespace Feria.Engine.Audio;

/// <summary>The vowel a synthesised voice sings, as its three formant frequencies.</summary>
public enum Vowel
{
    /// <summary>As in "father".</summary>
    A,

    /// <summary>As in "bed".</summary>
    E,

    /// <summary>As in "see".</summary>
    I,

    /// <summary>As in "law".</summary>
    O,

    /// <summary>As in "boot".</summary>
    U,
}
