/*
 * Checks that a TextureAsset hands out one lasting Texture over its pixels, and that unloading the
 * asset through BuiltInResources marks that texture as unloaded.
 */
using Feria.Engine.Diagnostics;
using Feria.Engine.Resources;
using Feria.Engine.Timing;

namespace Feria.Engine.Tests.Resources;

public sealed class TextureAssetTests
{
    [Fact]
    public void An_asset_shows_as_one_texture_of_its_pixels_which_unloading_the_asset_lets_go()
    {
        var pixels = new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 };
        var asset = new TextureAsset("Kamikaze/Skin1/Base.png", 2, 1, pixels);
        // The asset was made by hand and not loaded here, yet Unload must still release it.
        var resources = new BuiltInResources(Path.GetTempPath(), new Log(new MemoryLogSink()), new GameTime());

        var texture = asset.Texture;
        Assert.Same(texture, asset.Texture);
        Assert.Same(asset, texture.Source);
        Assert.Equal(("Base", 2, 1), (texture.Name, texture.Width, texture.Height));
        Assert.Equal(pixels, texture.Pixels);
        Assert.False(texture.IsUnloaded);

        resources.Unload(asset);
        Assert.True(texture.IsUnloaded);
    }
}
