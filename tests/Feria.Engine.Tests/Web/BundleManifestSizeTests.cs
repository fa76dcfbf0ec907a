/*
 * Checks that a manifest whose listed size is negative, fractional or too large is refused with a
 * message that says why. Each bad size goes through the manifest parser alone and then through the
 * full bundle reader, and both must give the same reason.
 */
using System.Text;
using Feria.Engine.Web;

namespace Feria.Engine.Tests.Web;

public sealed class BundleManifestSizeTests
{
    [Theory]
    [InlineData("9223372036854775807", "more than an entry may hold")]
    [InlineData("2147483648", "more than an entry may hold")]
    [InlineData("-1", "negative size")]
    [InlineData("1e30", "whole-number \"size\"")]
    [InlineData("5.5", "whole-number \"size\"")]
    public void A_listed_size_no_entry_can_have_is_damage_before_anything_is_read(string size, string reason)
    {
        // Clip is 41 bytes, so the text "size": 41 is swapped for the bad value. The match depends
        // on the exact spacing ManifestOf writes; if that changed, the manifest would stay sound
        // and nothing would throw.
        var manifest = TestBundles.ManifestOf(1, "Kamikaze/trailer.clip", TestBundles.Clip)
            .Replace($"\"size\": {TestBundles.Clip.Length}", $"\"size\": {size}", StringComparison.Ordinal);
        var bundle = TestBundles.Raw(manifest, ("Kamikaze/trailer.clip", TestBundles.Clip));

        var parsed = Assert.Throws<BundleException>(() => BundleManifest.Parse(Encoding.UTF8.GetBytes(manifest)));
        var read = Assert.Throws<BundleException>(() => ContentBundle.Read(new MemoryStream(bundle)));

        Assert.Contains(reason, parsed.Message, StringComparison.Ordinal);
        Assert.Contains(reason, read.Message, StringComparison.Ordinal);
    }
}
