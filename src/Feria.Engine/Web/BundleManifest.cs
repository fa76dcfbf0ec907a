using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Feria.Engine.Web;

/// <summary>
/// The list a bundle starts with ("manifest.json"): the bundle's version and every entry it holds
/// with its size and SHA-256. Names are checked as the list is read, so a name that would leave
/// the folder it is unpacked into never reaches the rest of the game.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>The name of the manifest's own entry, the first of the archive.</summary>
    public const string FileName = "manifest.json";

    /// <summary>A manifest of <paramref name="version"/> listing <paramref name="entries"/>, in the order given.</summary>
    public BundleManifest(int version, IReadOnlyList<BundleEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            CheckName(entry.Name);
            if (entry.Size < 0)
            {
                throw new BundleException($"The entry \"{entry.Name}\" has a negative size.");
            }

            // An entry is held whole in memory, so no size past one array's can be true.
            if (entry.Size > Array.MaxLength)
            {
                throw new BundleException($"The entry \"{entry.Name}\" lists {entry.Size} bytes, more than an entry may hold.");
            }

            if (entry.Sha256.Length != 64 || !entry.Sha256.All(char.IsAsciiHexDigitLower))
            {
                throw new BundleException($"The entry \"{entry.Name}\" has no valid SHA-256.");
            }

            if (!seen.Add(entry.Name))
            {
                throw new BundleException($"The entry \"{entry.Name}\" is listed twice.");
            }
        }

        Version = version;
        Entries = entries;
    }

    /// <summary>The bundle's version.</summary>
    public int Version { get; }

    /// <summary>The entries, in manifest order.</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>
    /// The fingerprint of the entry list: the SHA-256 (lowercase hex) of one UTF-8 line per entry,
    /// "name size sha256\n", in manifest order. It changes whenever the contents do.
    /// </summary>
    public string Fingerprint()
    {
        var text = new StringBuilder();
        foreach (var entry in Entries)
        {
            text.Append(entry.Name).Append(' ').Append(entry.Size.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(entry.Sha256).Append('\n');
        }

        return Hash(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>The manifest as JSON.</summary>
    public byte[] ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartArray("entries");
            foreach (var entry in Entries)
            {
                json.WriteStartObject();
                json.WriteString("name", entry.Name);
                json.WriteNumber("size", entry.Size);
                json.WriteString("sha256", entry.Sha256);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a manifest; anything malformed, and any unsafe name, is a <see cref="BundleException"/>.</summary>
    public static BundleManifest Parse(ReadOnlySpan<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var versionNumber)
                || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new BundleException("The manifest needs a whole-number \"version\" and an \"entries\" list.");
            }

            var entries = new List<BundleEntry>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                    || !item.TryGetProperty("size", out var size) || !size.TryGetInt64(out var sizeNumber)
                    || !item.TryGetProperty("sha256", out var sha) || sha.ValueKind != JsonValueKind.String)
                {
                    throw new BundleException("A manifest entry needs a \"name\", a whole-number \"size\" and a \"sha256\".");
                }

                entries.Add(new BundleEntry(name.GetString()!, sizeNumber, sha.GetString()!));
            }

            return new BundleManifest(versionNumber, entries);
        }
        catch (JsonException ex)
        {
            throw new BundleException($"The manifest is not valid JSON: {ex.Message}", ex);
        }
    }

    /// <summary>The lowercase hex SHA-256 of <paramref name="bytes"/>.</summary>
    public static string Hash(ReadOnlySpan<byte> bytes) => Hex(SHA256.HashData(bytes));

    /// <summary>
    /// Refuses a name that is empty, rooted, holds '\' or ':', or has an empty, "." or ".."
    /// segment: such a name could land outside the folder a bundle is unpacked into, or mean
    /// different files on different systems.
    /// </summary>
    public static void CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            throw new BundleException("An entry has an empty name.");
        }

        if (name.Contains('\\', StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal) || name.Contains('\0', StringComparison.Ordinal))
        {
            throw new BundleException($"The entry name \"{name}\" holds a character that is not allowed.");
        }

        if (name.Split('/').Any(segment => segment is "" or "." or ".."))
        {
            throw new BundleException($"The entry name \"{name}\" would leave the bundle's folder.");
        }
    }

    private static string Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(bytes);
}
