using System.Text.Json;

namespace Feria.Engine.Web;

/// <summary>
/// What is shipped beside a bundle ("bundle.json"): its version and the fingerprint of its
/// manifest (<see cref="BundleManifest.Fingerprint"/>), so a change of contents without a new
/// version can be caught.
/// </summary>
/// <param name="Version">The bundle's version.</param>
/// <param name="Sha256">The manifest's fingerprint.</param>
public sealed record BundleInfo(int Version, string Sha256)
{
    /// <summary>The file's usual name.</summary>
    public const string FileName = "bundle.json";

    /// <summary>The info for a manifest.</summary>
    public static BundleInfo Of(BundleManifest manifest)
    {
        ArgumentNullException.ThrowIfNull(manifest);
        return new BundleInfo(manifest.Version, manifest.Fingerprint());
    }

    /// <summary>Reads the file at <paramref name="path"/>, or returns null when it is missing or malformed.</summary>
    public static BundleInfo? TryRead(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("version", out var version) && version.TryGetInt32(out var number)
                && root.TryGetProperty("sha256", out var sha) && sha.ValueKind == JsonValueKind.String
                ? new BundleInfo(number, sha.GetString()!)
                : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>The info as JSON text, one line.</summary>
    public string ToJson() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{{\"version\": {Version}, \"sha256\": {JsonSerializer.Serialize(Sha256)}}}");
}
