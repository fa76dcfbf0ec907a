using Feria.Engine;
using Feria.Game.Trailers;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// Everything the game needs to know of one ride, declared once in the ride's folder: what the
/// catalogue shows, how its scene is built, what its scene must supply, how it is filmed and how
/// it is painted. <see cref="RideList"/> hands these to the scene registry, the menu, the content
/// check, the trailer recorder, the tests and the benchmarks.
/// </summary>
/// <param name="Title">The catalogue title, which is also the scene's name and the ride's folder in the content and the resources.</param>
/// <param name="CatalogueColour">The catalogue tile's colour while the ride's icon is missing.</param>
/// <param name="Build">Builds the scene part by part, yielding the share built.</param>
/// <param name="Check">Adds to the list every problem of the ride's own behaviours in a built scene.</param>
/// <param name="Trailer">The catalogue trailer's script.</param>
/// <param name="Skins">The paint schemes.</param>
/// <param name="Featured">Whether the catalogue selects this ride first.</param>
public sealed record RideDescriptor(
    string Title,
    Color CatalogueColour,
    Func<Scene, IEnumerable<float>> Build,
    Action<Scene, List<string>> Check,
    ITrailerScript Trailer,
    RideSkins Skins,
    bool Featured = false);
