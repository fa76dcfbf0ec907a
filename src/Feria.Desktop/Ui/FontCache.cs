using Feria.Engine.Diagnostics;
using Raylib_cs;

namespace Feria.Desktop.Ui;

/// <summary>
/// The system font at each pixel size drawn, each loaded once with the whole Latin-1 range, so
/// text is rasterised at the size it is shown and stays crisp. Without a system font, raylib's
/// built-in one is scaled (letters outside ASCII then show as '?').
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MinSize = 6;
    private const int MaxSize = 160;

    private static readonly int[] Latin1 = Enumerable.Range(32, 224).ToArray();

    private readonly Dictionary<int, Font> _fonts = [];
    private readonly string? _path;

    public FontCache(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _path = SystemFontFinder.Find();
        if (_path is null)
        {
            log.Warning("No TrueType font found on this machine; using raylib's built-in font.");
        }
        else
        {
            log.Info($"Interface font: {_path}");
        }
    }

    /// <summary>The font for text <paramref name="pixels"/> high, and the size to draw it at.</summary>
    public (Font Font, float Size) Get(float pixels)
    {
        var size = Math.Clamp((int)MathF.Round(pixels), MinSize, MaxSize);
        if (_path is null)
        {
            return (Raylib.GetFontDefault(), size);
        }

        if (!_fonts.TryGetValue(size, out var font))
        {
            font = Raylib.LoadFontEx(_path, size, Latin1, Latin1.Length);
            if (!Raylib.IsFontValid(font))
            {
                font = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }

            _fonts[size] = font;
        }

        return (font, size);
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }
        }

        _fonts.Clear();
    }
}
