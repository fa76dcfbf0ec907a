namespace Feria.Engine.Resources;

/// <summary>The rules for resource paths, and where a path's file may be found.</summary>
internal static class ResourcePath
{
    private static readonly string[] TextureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] TextExtensions = [".txt", ".json", ".bytes"];

    /// <summary>
    /// Checks that <paramref name="path"/> is relative, uses '/' between its parts and stays in
    /// the resource folder; throws <see cref="ArgumentException"/> otherwise.
    /// </summary>
    public static void Check(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var problem = path.Length == 0 ? "is empty"
            : path.Contains('\\', StringComparison.Ordinal) ? "uses '\\'; resource paths use '/'"
            : path.StartsWith('/') || path.Contains(':', StringComparison.Ordinal) || Path.IsPathRooted(path) ? "is rooted; resource paths are relative to the resource folder"
            : path.Split('/').Any(static p => p is "" or "." or "..") ? "has an empty, '.' or '..' part; resource paths stay inside the resource folder"
            : null;
        if (problem is not null)
        {
            throw new ArgumentException($"The resource path \"{path}\" {problem}.", nameof(path));
        }
    }

    /// <summary>Whether a file of this name loads as a texture.</summary>
    public static bool IsTexture(string file) => TextureExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The file under <paramref name="root"/> that <paramref name="path"/> names, for assets of
    /// type <paramref name="wanted"/>: the path itself, else the path with one of the usual
    /// extensions of that kind. Null when there is none; <paramref name="wrongType"/> says whether
    /// the path itself is a file of another kind.
    /// </summary>
    public static string? Find(string root, string path, Type wanted, out bool wrongType)
    {
        wrongType = false;
        if (File.Exists(Path.Combine(root, path)))
        {
            if (Accepts(wanted, path))
            {
                return path;
            }

            wrongType = true;
        }

        var extensions = wanted == typeof(TextureAsset) ? TextureExtensions
            : wanted == typeof(TextAsset) ? TextExtensions
            : [.. TextureExtensions, .. TextExtensions];
        foreach (var extension in extensions)
        {
            if (File.Exists(Path.Combine(root, path + extension)))
            {
                wrongType = false;
                return path + extension;
            }
        }

        return null;
    }

    private static bool Accepts(Type wanted, string file) =>
        wanted == typeof(ResourceAsset) || (wanted == typeof(TextureAsset)) == IsTexture(file);
}
