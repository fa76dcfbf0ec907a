namespace Feria.Engine.Web;

/// <summary>Free space on the disk a folder is on, asked before a download so a full disk refuses it up front.</summary>
public static class DiskSpace
{
    /// <summary>
    /// The bytes free to this user on the disk holding <paramref name="folder"/> (or its nearest
    /// existing parent); <see cref="long.MaxValue"/> when the system cannot say, so an unknown
    /// never blocks a download that a write error would catch anyway.
    /// </summary>
    public static long FreeBytesAt(string folder)
    {
        try
        {
            var existing = new DirectoryInfo(Path.GetFullPath(folder));
            while (existing is not null && !existing.Exists)
            {
                existing = existing.Parent;
            }

            return existing is null ? long.MaxValue : new DriveInfo(existing.FullName).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
