/*
 * Checks which web page each social link of the menu opens, and how the panel holding those links
 * opens and closes. Each test builds a menu without ride content whose settings point at the test
 * addresses, then reads the links the headless device recorded.
 */
using Feria.Game.App;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.App;

[Collection(MainMenuStatics.Name)]
public sealed class MenuLinksTests : IDisposable
{
    /// <summary>
    /// The order counts: the panel test clicks its buttons in this order and compares the whole
    /// sequence.
    /// </summary>
    private static readonly (string Setting, string Address)[] Pages =
    [
        (ExternalLinks.FacebookSetting, "https://pages.test/facebook"),
        (ExternalLinks.InstagramSetting, "https://pages.test/instagram"),
        (ExternalLinks.YoutubeSetting, "https://pages.test/youtube"),
        (ExternalLinks.RateSetting, "https://store.test/feria"),
    ];

    /// <summary>
    /// xUnit makes a new instance for each case, so the static menu values are reset before and
    /// after every one.
    /// </summary>
    public MenuLinksTests() => MenuState.Reset();

    public void Dispose() => MenuState.Reset();

    private static MenuFixture Menu() => new(withContent: false, beforeLoad: host =>
    {
        foreach (var (setting, address) in Pages)
        {
            host.Settings.SetString(setting, address);
        }
    });

    /// <summary>
    /// Keys match by exact case: "Youtube" opens its page, while "YouTube" and "facebook" open
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Facebook", "https://pages.test/facebook")]
    [InlineData("Instagram", "https://pages.test/instagram")]
    [InlineData("Youtube", "https://pages.test/youtube")]
    [InlineData("Puntuar", "https://store.test/feria")]
    [InlineData("facebook", null)]
    [InlineData("YouTube", null)]
    [InlineData("Twitter", null)]
    [InlineData("", null)]
    public void Redes_opens_the_page_of_its_key_and_nothing_for_any_other_key(string key, string? expected)
    {
        var f = Menu();
        f.Menu.Redes(key);
        Assert.Equal(expected is null ? [] : [expected], f.Device.OpenedLinks);
    }

    [Fact]
    public void The_social_panel_slides_open_its_buttons_open_the_pages_and_its_opener_hides_meanwhile()
    {
        var f = Menu();
        f.Step();
        var panel = f.Host.ActiveScene.FindFirst<Social_Networks_Main_script>()!;
        var opener = panel.Cerrar!;
        Assert.True(opener.ActiveSelf);

        f.ButtonOf("Redes Boton").Click();
        f.Step();
        Assert.True(panel.Abrir && panel.m_Animator!.GetBool(Social_Networks_Main_script.OpenParameter));
        Assert.False(opener.ActiveSelf);

        // These are object names, not Redes keys, which is why "YouTube" works here.
        foreach (var caption in new[] { "Facebook", "Instagram", "YouTube", "Rate the game" })
        {
            Assert.True(f.ButtonOf(caption).Click());
        }

        Assert.Equal(Pages.Select(p => p.Address), f.Device.OpenedLinks);

        f.ButtonOf("Cerrar Redes").Click();
        // Closing is requested a second time before the frame runs, and the panel must still end
        // up closed.
        panel.Cerrar_Fun();
        f.Step();
        Assert.False(panel.Abrir || panel.m_Animator!.GetBool(Social_Networks_Main_script.OpenParameter));
        Assert.True(opener.ActiveSelf);
    }
}
