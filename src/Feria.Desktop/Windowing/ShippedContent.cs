using Feria.Engine.Diagnostics;
using Feria.Engine.Web;

namespace Feria.Desktop.Windowing;

/// <summary>
/// The content bundle shipped beside the program ("Content/feria-content.zip", with its
/// "Content/bundle.json"), served by a <see cref="LocalContentServer"/> for as long as this lives.
/// </summary>
internal sealed class ShippedContent : IDisposable
{
    public const string FolderName = "Content";
    public const string BundleFileName = "feria-content.zip";

    private readonly LocalContentServer _server;

    private static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, FolderName);

    private ShippedContent(LocalContentServer server, ContentSource source)
    {
        _server = server;
        Source = source;
    }

    /// <summary>The shipped bundle's address on the local server, and its version (1 when "bundle.json" is missing).</summary>
    public ContentSource Source { get; }

    /// <summary>Starts serving the bundle beside the program.</summary>
    public static ShippedContent Serve(Log log, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        folder ??= DefaultFolder;
        var version = Version(log, folder);
        var server = LocalContentServer.Start(Path.Combine(folder, BundleFileName), log: log);
        return new ShippedContent(server, new ContentSource(server.Url, version));
    }

    /// <summary>The version of the bundle shipped in <paramref name="folder"/> (beside the program when null); 1, with a warning, when its "bundle.json" cannot be read.</summary>
    public static int Version(Log log, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        folder ??= DefaultFolder;
        if (BundleInfo.TryRead(Path.Combine(folder, BundleInfo.FileName)) is { } info)
        {
            return info.Version;
        }

        log.Warning($"No readable {BundleInfo.FileName} in {folder}; expecting content version 1.");
        return 1;
    }

    public void Dispose() => _server.Dispose();
}
