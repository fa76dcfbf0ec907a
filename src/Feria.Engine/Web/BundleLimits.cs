namespace Feria.Engine.Web;

/// <summary>
/// How much a bundle request may take in: a ceiling on the download and on the bundle's unpacked
/// total, and the size announced earlier (by a HEAD the player agreed to), which the body may not
/// outgrow either.
/// </summary>
/// <param name="MaxBytes">The most bytes the body, and the bundle's entries together, may hold.</param>
/// <param name="AnnouncedBytes">The size announced before the download, or null when none was.</param>
public sealed record BundleLimits(long MaxBytes, long? AnnouncedBytes = null)
{
    /// <summary>The ceiling when the settings name none: far above the shipped bundle, far below what would hurt.</summary>
    public const long DefaultMaxBytes = 256 * BytesPerMegabyte;

    /// <summary>Decimal megabytes, as the game shows sizes to the player.</summary>
    public const long BytesPerMegabyte = 1_000_000;

    /// <summary>The default ceiling and nothing announced.</summary>
    public static BundleLimits Default { get; } = new(DefaultMaxBytes);

    /// <summary>The most bytes the body may have: the ceiling, or the announced size when that is smaller.</summary>
    public long BodyBytes => AnnouncedBytes is { } announced ? Math.Min(announced, MaxBytes) : MaxBytes;
}
