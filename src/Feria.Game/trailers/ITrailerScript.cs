using Feria.Engine;

namespace Feria.Game.Trailers;

/// <summary>How one ride is filmed: the operator's cycle, the shots between its moves, and the icon.</summary>
public interface ITrailerScript
{
    /// <summary>The ride's scene name, which is also its folder in the content.</summary>
    string Title { get; }

    /// <summary>The steps, in order, for the freshly loaded <paramref name="scene"/>.</summary>
    IEnumerable<TrailerStep> Steps(Scene scene);
}
