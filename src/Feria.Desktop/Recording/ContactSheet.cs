using Feria.Engine.Rendering;

namespace Feria.Desktop.Recording;

/// <summary>Pictures laid out in a grid, row by row: one look over a whole trailer while tuning it.</summary>
internal sealed class ContactSheet(int columns)
{
    private readonly List<PixelImage> _pictures = [];

    /// <summary>Adds the next picture; all must have the first one's size.</summary>
    public void Add(PixelImage picture) => _pictures.Add(picture);

    /// <summary>The grid, or null when nothing was added.</summary>
    public PixelImage? Compose()
    {
        if (_pictures.Count == 0)
        {
            return null;
        }

        var (width, height) = (_pictures[0].Width, _pictures[0].Height);
        var rows = (_pictures.Count + columns - 1) / columns;
        var sheet = new PixelImage(width * Math.Min(columns, _pictures.Count), height * rows);
        for (var n = 0; n < _pictures.Count; n++)
        {
            var (left, top) = (n % columns * width, n / columns * height);
            for (var y = 0; y < height; y++)
            {
                _pictures[n].Pixels.AsSpan(y * width * 4, width * 4).CopyTo(sheet.Pixels.AsSpan((((top + y) * sheet.Width) + left) * 4));
            }
        }

        return sheet;
    }
}
