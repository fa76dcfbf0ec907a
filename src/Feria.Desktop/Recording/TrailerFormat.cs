namespace Feria.Desktop.Recording;

/// <summary>
/// The shape of a recorded trailer and icon. The scene always runs at <see cref="SimulationRate"/>
/// frames a second, whatever the picture's rate, which must divide it.
/// </summary>
internal sealed record TrailerFormat
{
    /// <summary>Frames a second the scene runs at, as the game does.</summary>
    public const int SimulationRate = 60;

    /// <summary>The clip's picture width.</summary>
    public int Width { get; init; } = 480;

    /// <summary>The clip's picture height.</summary>
    public int Height { get; init; } = 270;

    /// <summary>Pictures a second; must divide <see cref="SimulationRate"/>.</summary>
    public int FrameRate { get; init; } = 15;

    /// <summary>Each picture is rendered this many times larger each way and shrunk, for smooth edges.</summary>
    public int Supersample { get; init; } = 2;

    /// <summary>How far, in pixels, the pictures' colour is blurred before encoding (0 for not at all).</summary>
    public int ChromaRadius { get; init; } = 2;

    /// <summary>How much of a slight blur is mixed into the pictures' brightness before encoding, 0 to 1.</summary>
    public float LumaSoftening { get; init; } = 0.5f;

    /// <summary>JPEG quality of the pictures, 1 to 100.</summary>
    public int Quality { get; init; } = 22;

    /// <summary>Samples a second of the clip's mono sound track; must divide the mixer's rate.</summary>
    public int AudioRate { get; init; } = 14700;

    /// <summary>The icon's side.</summary>
    public int IconSize { get; init; } = 256;

    /// <summary>Scene frames between two pictures.</summary>
    public int FramesPerPicture => SimulationRate / FrameRate;

    /// <summary>Throws when the values cannot work together.</summary>
    public void Validate()
    {
        if (FrameRate <= 0 || SimulationRate % FrameRate != 0)
        {
            throw new ArgumentException($"The frame rate {FrameRate} must divide {SimulationRate}.");
        }

        if (Width <= 0 || Height <= 0 || IconSize <= 0 || Supersample <= 0 || Quality is < 1 or > 100 || AudioRate <= 0)
        {
            throw new ArgumentException($"Sizes, supersampling and the sound's rate must be positive and the quality 1 to 100 ({this}).");
        }
    }
}
