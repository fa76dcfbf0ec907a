/*
 * Checks that NotificationClient accepts an app identifier only in the plain 8-4-4-4-12
 * hexadecimal form, and that Initialize changes its state only when it accepts one. Each case asks
 * IsValidAppId first and then a new client, so the two must agree.
 */
using Feria.Engine.Device;

namespace Feria.Engine.Tests.Device;

public sealed class NotificationClientTests
{
    /// <summary>
    /// Several refused cases are exactly 36 characters long, so a length check alone would pass
    /// them: the one in braces has 34 characters inside 2 braces, and the one with a leading space
    /// has 35 after it. The full-width digit counts as a digit in Unicode but not as hexadecimal
    /// here.
    /// </summary>
    [Theory]
    [InlineData("6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c43", true)]
    [InlineData("6F1C2A9E-4B7D-4E35-9A8C-2D5E7F0B1C43", true)]
    [InlineData("00000000-0000-0000-0000-000000000000", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c4", false)] // one digit short
    [InlineData("6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c433", false)] // one digit long
    [InlineData("6f1c2a9g-4b7d-4e35-9a8c-2d5e7f0b1c43", false)] // not hexadecimal
    [InlineData("6f1c2a9e4b7d4e359a8c2d5e7f0b1c43", false)] // no hyphens
    [InlineData("6f1c2a9e4-b7d-4e35-9a8c-2d5e7f0b1c43", false)] // hyphen out of place
    [InlineData("6f1c2a9e-4b7d-4e35-9a8c_2d5e7f0b1c43", false)] // another separator
    [InlineData("{6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c}", false)]
    [InlineData(" 6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c4", false)]
    [InlineData("6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c４", false)] // a full-width digit
    public void Identifiers_must_be_36_character_hyphenated_hexadecimal_uuids(string? appId, bool valid)
    {
        Assert.Equal(valid, NotificationClient.IsValidAppId(appId));

        var client = new NotificationClient();
        Assert.Equal(valid, client.Initialize(appId));
        Assert.Equal(valid, client.IsInitialized);
        // AppId keeps the text as it was given, so upper-case letters stay upper case.
        Assert.Equal(valid ? appId : null, client.AppId);
        Assert.Equal(valid ? 1 : 0, client.InitializeCount);
    }

    [Fact]
    public void A_refused_identifier_leaves_a_started_client_as_it_was()
    {
        var client = new NotificationClient();
        Assert.True(client.Initialize("6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c43"));
        // The refusal must neither clear the earlier identifier nor add to InitializeCount.
        Assert.False(client.Initialize("not-a-uuid"));
        Assert.Equal("6f1c2a9e-4b7d-4e35-9a8c-2d5e7f0b1c43", client.AppId);
        Assert.Equal(1, client.InitializeCount);
    }
}
