namespace Feria.Engine.Web;

/// <summary>
/// The temporary files of the downloads under way. Once closed (the service disposed, or the
/// process on its way out) every one of them is deleted and no new one can start, so no way out
/// of the game leaves a half-written file in the cache.
/// </summary>
internal sealed class DownloadFiles
{
    private const int BufferSize = 64 * 1024;

    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    private bool _closed;

    /// <summary>Creates the file at <paramref name="path"/> (which must not exist) for a download.</summary>
    public FileStream Create(string path)
    {
        lock (_paths)
        {
            if (_closed)
            {
                throw new OperationCanceledException("The web service is shutting down.");
            }

            // Shared for deletion, so closing can remove a file whose download is still winding down.
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Delete, BufferSize, useAsync: true);
            _paths.Add(path);
            return stream;
        }
    }

    /// <summary>Moves a finished file into place with <paramref name="move"/>; false when closing got there first.</summary>
    public bool Commit(string path, Action<string> move)
    {
        lock (_paths)
        {
            if (_closed || !_paths.Contains(path))
            {
                return false;
            }

            // Still this download's file if the move fails, so discarding it afterwards deletes it.
            move(path);
            _paths.Remove(path);
            return true;
        }
    }

    /// <summary>Deletes the file of a download that is over, if it is still there.</summary>
    public void Discard(string path)
    {
        lock (_paths)
        {
            // Once closing has dealt with it, the name is no longer this download's to delete.
            if (_paths.Remove(path))
            {
                DeleteQuietly(path);
            }
        }
    }

    /// <summary>Deletes every file still open and refuses new ones.</summary>
    public void Close()
    {
        lock (_paths)
        {
            _closed = true;
            foreach (var path in _paths)
            {
                DeleteQuietly(path);
            }

            _paths.Clear();
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next start's sweep of stale files gets another go at it.
        }
    }
}
