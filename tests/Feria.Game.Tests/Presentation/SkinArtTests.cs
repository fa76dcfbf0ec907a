/*
 * Checks that the PNG stored for each painting of each ride's skins decodes to exactly the pixels
 * the painting code yields. With the paint variable set to 1, the same test first writes the PNGs
 * into the source tree, found by walking up from the test's own folder, and then compares against
 * what it wrote. Otherwise it reads from the default resource root.
 */
using System.IO.Compression;
using Feria.Engine.Rendering;
using Feria.Engine.Resources;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using StbImageSharp;

namespace Feria.Game.Tests.Presentation;

public sealed class SkinArtTests
{
    /// <summary>Set to 1 to write the art into src/Feria.Game/Resources before comparing.</summary>
    public const string PaintVariable = "FERIA_PAINT_SKINS";

    [Fact]
    public void The_shipped_skin_textures_are_what_the_art_paints()
    {
        var paint = Environment.GetEnvironmentVariable(PaintVariable) == "1";
        var shipped = paint ? SourceResources() : BuiltInResources.DefaultRoot;
        var art = RideList.All.SelectMany(r => r.Skins.Paintings()).ToList();
        if (paint)
        {
            foreach (var (path, pixels) in art)
            {
                var file = Path.Combine(shipped, path);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllBytes(file, PngEncoder.Encode(new PixelImage(SkinPatterns.Size, SkinPatterns.Size, pixels), CompressionLevel.SmallestSize));
            }
        }

        Assert.All(RideList.All, r => Assert.True(r.Skins.Schemes.Count >= 3 && r.Skins.Skinned.Count > 0, $"{r.Title} needs three skins or more, each painting its textures."));
        // Two paintings with one path would overwrite each other when painted, so the paths must
        // be distinct.
        Assert.Equal(art.Count, art.Select(a => a.Path).Distinct().Count());
        foreach (var (path, pixels) in art)
        {
            var file = Path.Combine(shipped, path);
            Assert.True(File.Exists(file), $"{path} is not shipped; run the tests once with {PaintVariable}=1 to paint it.");
            // Pixels are compared, not file bytes, so the compression level does not matter;
            // asking for four channels keeps the length equal to the painted RGBA data.
            var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            Assert.True(pixels.AsSpan().SequenceEqual(image.Data), $"{path} differs from the art; run the tests once with {PaintVariable}=1 to repaint it.");
        }
    }

    private static string SourceResources()
    {
        // Parent is null above the drive's root, which ends the walk and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var resources = Path.Combine(folder.FullName, "src", "Feria.Game", "Resources");
            if (Directory.Exists(resources))
            {
                return resources;
            }
        }

        throw new DirectoryNotFoundException("src/Feria.Game/Resources is not above the test's folder.");
    }
}
