namespace Feria.Engine.Web;

/// <summary>
/// The cache's side of a bundle request: a held copy checked before it is trusted, a download's
/// temporary file opened and moved into place, and a cache that cannot be written put up with:
/// the download then goes to memory, and the first request that meets the problem notes it.
/// </summary>
internal sealed class BundleStore(BundleCache cache)
{
    private readonly DownloadFiles _downloads = new();
    private int _unwritableReported;

    /// <summary>
    /// The held copy of that version, or null to download it. Whatever keeps a held copy from being
    /// read and checked (damage, a size or count beyond reason, another version inside) makes it
    /// damage: it is removed and noted, and the bundle is fetched again.
    /// </summary>
    public ContentBundle? Held(WebRequest request, int version)
    {
        var held = cache.PathOf(request.Url, version);
        if (!File.Exists(held))
        {
            return null;
        }

        try
        {
            var cached = ContentBundle.ReadFile(held, request.Limits.MaxBytes);
            if (cached.Version == version)
            {
                return cached;
            }

            request.Note($"The cached content {held} holds version {cached.Version}, not {version}; it was removed and is fetched again.");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            request.Note($"The cached content {held} could not be read ({ex.Message}); it was removed and is fetched again.");
        }

        try
        {
            File.Delete(held);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(request, ex);
        }

        return null;
    }

    /// <summary>A temporary file in the cache for the download (and its path), or memory when the cache cannot be written.</summary>
    public (Stream Stream, string? Path) Open(WebRequest request, int version)
    {
        try
        {
            var path = cache.NewPartialPath(request.Url, version);
            return (_downloads.Create(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(request, ex);
            return (new MemoryStream(), null);
        }
    }

    /// <summary>Moves a checked download into the cache; one that cannot be moved is noted and left to <see cref="Discard"/>.</summary>
    public void Keep(WebRequest request, string partial, int version)
    {
        try
        {
            _downloads.Commit(partial, path => cache.Commit(path, request.Url, version));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportUnwritable(request, ex);
        }
    }

    /// <summary>Deletes a download's temporary file once the download is over, if it is still there.</summary>
    public void Discard(string partial) => _downloads.Discard(partial);

    /// <summary>Deletes the files of every download under way and refuses new ones.</summary>
    public void Close() => _downloads.Close();

    // Said once a run: the game goes on with the bundle in memory, and every later request would say the same.
    private void ReportUnwritable(WebRequest request, Exception error)
    {
        if (Interlocked.Exchange(ref _unwritableReported, 1) == 0)
        {
            request.Note($"The content cache {cache.Folder} cannot be written ({error.Message}); the content is kept in memory for this run.");
        }
    }
}
