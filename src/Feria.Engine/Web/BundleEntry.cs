namespace Feria.Engine.Web;

/// <summary>One entry a bundle's manifest lists: its relative name, its size in bytes and the lowercase hex SHA-256 of its bytes.</summary>
/// <param name="Name">The entry's name, '/'-separated and relative ("Kamikaze/trailer.clip").</param>
/// <param name="Size">The entry's length in bytes.</param>
/// <param name="Sha256">The SHA-256 of the entry's bytes, as lowercase hex.</param>
public sealed record BundleEntry(string Name, long Size, string Sha256);
