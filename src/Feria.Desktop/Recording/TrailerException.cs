namespace Feria.Desktop.Recording;

/// <summary>A trailer could not be made: the scene did not do what its script waited for, or the script is wrong.</summary>
internal sealed class TrailerException(string message) : Exception(message);
