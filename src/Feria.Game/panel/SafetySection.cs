namespace Feria.Game.Panel;

/// <summary>
/// The "Safety" section most rides share: the entry and exit gate buttons and the harness menu
/// with its one toggle, on the shared keys.
/// </summary>
/// <param name="Section">The section, for the ride's list of sections.</param>
/// <param name="Entry">The entry gate's button.</param>
/// <param name="Exit">The exit gate's button.</param>
/// <param name="HarnessMenu">The button that opens the harness menu.</param>
/// <param name="Harness">The harness toggle inside the menu.</param>
public sealed record SafetySection(PanelSection Section, PanelButton Entry, PanelButton Exit, PanelButton HarnessMenu, PanelButton Harness)
{
    /// <summary>Adds the section to <paramref name="panel"/>, its buttons running the ride's handlers.</summary>
    /// <param name="panel">The ride's console.</param>
    /// <param name="entry">The entry gate's handler.</param>
    /// <param name="exit">The exit gate's handler.</param>
    /// <param name="harness">The harness toggle's handler.</param>
    /// <param name="restraints">What the riders are held by, in the toggle's tooltip.</param>
    public static SafetySection Add(OperatorPanel panel, Action entry, Action exit, Action harness, string restraints = "harnesses")
    {
        ArgumentNullException.ThrowIfNull(panel);
        var safety = panel.Section("Seguridad", "Safety");
        var entryButton = safety.Button("Entrada", "Entry", "Open or close the entry gate", PanelKeys.Entry, entry);
        var exitButton = safety.Button("Salida", "Exit", "Open or close the exit gate", PanelKeys.Exit, exit);
        var menu = safety.SubMenu("Arneses", "Harness", "Open the harness controls", null, columns: 1);
        var toggle = menu.Button("Arnes", "Open / lock", $"Open or lock the {restraints}", PanelKeys.Harness, harness);
        return new SafetySection(safety, entryButton, exitButton, menu.Opener!, toggle);
    }
}
