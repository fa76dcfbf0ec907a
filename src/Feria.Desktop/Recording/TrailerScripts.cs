namespace Feria.Desktop.Recording;

/// <summary>The rides that have a trailer script, by title.</summary>
internal static class TrailerScripts
{
    /// <summary>Every script, in catalogue order.</summary>
    public static IReadOnlyList<ITrailerScript> All() => [new FerrisWheelTrailer(), new KamikazeTrailer()];

    /// <summary>The script of the ride titled <paramref name="title"/>, or null.</summary>
    public static ITrailerScript? Find(string title) => All().FirstOrDefault(s => s.Title == title);
}
