using Raylib_cs;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Textures on the graphics card, loaded the first time a material shows them and kept by the
/// identity of the engine's <see cref="Feria.Engine.Rendering.Texture"/>; a texture the game has
/// unloaded is freed here at the next frame. A file that cannot be read draws as plain white.
/// Textures get mipmaps and anisotropic filtering as <see cref="Anisotropy"/> asks, so stripes and
/// patterns seen from afar or at a slant stay calm instead of shimmering.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int AnisotropyParameter = 0x3000;  // rlgl's name for the anisotropy level

    private readonly Dictionary<Feria.Engine.Rendering.Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Feria.Engine.Rendering.Texture> _released = [];
    private readonly List<Feria.Engine.Rendering.Texture> _refiltered = [];
    private int _anisotropy = 1;

    public GpuTextureCache()
    {
        White = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>raylib's 1×1 white texture, for materials without one.</summary>
    public Texture2D White { get; }

    /// <summary>
    /// 0 for plain bilinear filtering without mipmaps, 1 for mipmaps blended between levels, and
    /// more for that many anisotropic samples on top; a change applies to loaded textures at once.
    /// </summary>
    public int Anisotropy
    {
        get => _anisotropy;
        set
        {
            value = Math.Clamp(value, 0, 16);
            if (value == _anisotropy)
            {
                return;
            }

            _anisotropy = value;
            _refiltered.AddRange(_textures.Keys);
            foreach (var texture in _refiltered)
            {
                var loaded = _textures[texture];
                if (loaded.Id != White.Id)
                {
                    _textures[texture] = Filter(loaded);
                }
            }

            _refiltered.Clear();
        }
    }

    public Texture2D Get(Feria.Engine.Rendering.Texture? texture)
    {
        if (texture is null || texture.IsUnloaded)
        {
            return White;
        }

        if (_textures.TryGetValue(texture, out var loaded))
        {
            return loaded;
        }

        loaded = Load(texture);
        _textures[texture] = loaded;
        return loaded;
    }

    /// <summary>Frees the copies of textures the game has unloaded.</summary>
    public void ReleaseUnloaded()
    {
        foreach (var (texture, loaded) in _textures)
        {
            if (texture.IsUnloaded)
            {
                if (loaded.Id != White.Id)
                {
                    Raylib.UnloadTexture(loaded);
                }

                _released.Add(texture);
            }
        }

        foreach (var texture in _released)
        {
            _textures.Remove(texture);
        }

        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var loaded in _textures.Values)
        {
            if (loaded.Id != White.Id)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        _textures.Clear();
    }

    private Texture2D Load(Feria.Engine.Rendering.Texture texture)
    {
        Texture2D loaded;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                loaded = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.Path is { } path && File.Exists(path))
        {
            loaded = Raylib.LoadTexture(path);
        }
        else
        {
            return White;
        }

        if (loaded.Id == 0)
        {
            return White;
        }

        Raylib.SetTextureWrap(loaded, TextureWrap.Repeat);
        return Filter(loaded);
    }

    private Texture2D Filter(Texture2D texture)
    {
        if (_anisotropy > 0 && texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, _anisotropy > 0 ? TextureFilter.Trilinear : TextureFilter.Bilinear);

        // Set on its own, because changing the filter leaves an earlier level in place.
        Rlgl.TextureParameters(texture.Id, AnisotropyParameter, Math.Max(_anisotropy, 1));
        return texture;
    }
}
