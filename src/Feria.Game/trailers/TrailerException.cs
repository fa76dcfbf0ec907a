namespace Feria.Game.Trailers;

/// <summary>A trailer could not be made: the scene did not do what its script waited for, or the script is wrong.</summary>
public sealed class TrailerException(string message) : Exception(message);
