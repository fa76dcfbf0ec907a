using Feria.Engine;
using Raylib_cs;
using Image = Feria.Engine.Ui.Image;

namespace Feria.Desktop.Ui;

/// <summary>
/// The graphics-card copies of the pictures user-interface images show, one per image. A clip
/// frame is uploaded again only when its version moves on (into the same texture while its size
/// holds); a still texture once. A copy is freed when its image's object is destroyed, when the
/// image leaves the painted scene, or when the image stops showing a picture.
/// </summary>
internal sealed unsafe class PictureCache : IDisposable
{
    private readonly Dictionary<Image, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> _gone = [];

    /// <summary>The number of pictures held on the graphics card.</summary>
    public int Count => _entries.Count;

    /// <summary>
    /// The card's copy of what <paramref name="image"/> shows, uploading it when new or changed;
    /// false when it shows no picture (or one that cannot be had), and the image is a plain fill.
    /// </summary>
    public bool TryGet(Image image, out Texture2D texture)
    {
        texture = default;
        if (!TryResolve(image, out var source, out var version, out var width, out var height, out var pixels, out var path))
        {
            Forget(image);
            return false;
        }

        if (_entries.TryGetValue(image, out var entry) && ReferenceEquals(entry.Source, source)
            && (pixels.IsEmpty || (entry.Texture.Width == width && entry.Texture.Height == height)))
        {
            if (entry.Version != version && !pixels.IsEmpty)
            {
                fixed (byte* data = pixels.Span)
                {
                    Raylib.UpdateTexture(entry.Texture, data);
                }

                entry.Version = version;
            }

            texture = entry.Texture;
            return true;
        }

        Forget(image);
        var loaded = path is not null ? Raylib.LoadTexture(path) : Upload(pixels, width, height);
        if (loaded.Id == 0)
        {
            return false;
        }

        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        _entries[image] = new Entry { Source = source, Version = version, Texture = loaded };
        texture = loaded;
        return true;
    }

    /// <summary>Frees the copies of images destroyed or not in <paramref name="scene"/>.</summary>
    public void Sweep(Scene scene)
    {
        foreach (var image in _entries.Keys)
        {
            if (image.IsDestroyed || !ReferenceEquals(image.Scene, scene))
            {
                _gone.Add(image);
            }
        }

        foreach (var image in _gone)
        {
            Forget(image);
        }

        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        _entries.Clear();
    }

    private static bool TryResolve(Image image, out object source, out long version, out int width, out int height, out ReadOnlyMemory<byte> pixels, out string? path)
    {
        path = null;
        if (image.ClipFrame is { Pixels.IsEmpty: false } frame && frame.Pixels.Length == frame.Width * frame.Height * 4)
        {
            (source, version, width, height, pixels) = (frame, frame.Version, frame.Width, frame.Height, frame.Pixels);
            return true;
        }

        (source, version, width, height, pixels) = (image, 0, 0, 0, ReadOnlyMemory<byte>.Empty);
        if (image.Texture is not { IsUnloaded: false } still)
        {
            return false;
        }

        source = still;
        if (still.Pixels is { } bytes)
        {
            (width, height, pixels) = (still.Width, still.Height, bytes);
            return true;
        }

        if (still.Path is { } file && File.Exists(file))
        {
            path = file;

            // A file's size is only known once loaded; an entry for it matches whatever size it has.
            if (still.Width > 0 && still.Height > 0)
            {
                (width, height) = (still.Width, still.Height);
            }

            return true;
        }

        return false;
    }

    private static Texture2D Upload(ReadOnlyMemory<byte> pixels, int width, int height)
    {
        fixed (byte* data = pixels.Span)
        {
            var picture = new Raylib_cs.Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(picture);
        }
    }

    private void Forget(Image image)
    {
        if (_entries.Remove(image, out var entry))
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private sealed class Entry
    {
        public required object Source { get; init; }

        public required long Version { get; set; }

        public required Texture2D Texture { get; init; }
    }
}
