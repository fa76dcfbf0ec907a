using Feria.Engine;

namespace Feria.Game.App;

/// <summary>
/// The link buttons of a menu: the maker's social pages by key, and the store pages of the sibling
/// apps listed in <see cref="Numero_Simuladores"/>. Every address comes from the settings and opens
/// through the device.
/// </summary>
public sealed class Script_Enlaces : Behaviour
{
    public Url_Class[] Numero_Simuladores = [];

    /// <summary>Opens the social page for "Facebook", "Instagram" or "Youtube"; any other key opens nothing.</summary>
    public void UiPresionarRedSocial(string x) => ExternalLinks.Open(Host, ExternalLinks.SocialAddress(Host.Settings, x));

    /// <summary>Opens the store page of every listed app whose key is <paramref name="x"/>, in list order.</summary>
    public void UiPresionarSimulador(string x)
    {
        foreach (var entry in Numero_Simuladores)
        {
            if (entry is not null && entry.Simulador == x)
            {
                ExternalLinks.Open(Host, ExternalLinks.StoreAddress(Host.Settings, entry.ID_Android ?? string.Empty));
            }
        }
    }
}
