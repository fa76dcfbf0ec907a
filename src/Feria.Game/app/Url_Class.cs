namespace Feria.Game.App;

/// <summary>One sibling app in the store: the key its button passes and its store identifiers.</summary>
public sealed class Url_Class
{
    public string Simulador = string.Empty;

    public string ID_Android = string.Empty;

    // Kept with the entry for completeness; no link uses it.
    public string ID_Iphone = string.Empty;
}
