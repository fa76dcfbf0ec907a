using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>Names the ride being loaded on the loading panel, from the menu's shared selection.</summary>
public sealed class LoadingTitle : Behaviour
{
    /// <summary>The label that shows the ride's title.</summary>
    public Label? Label { get; set; }

    // On showing too: the panel is drawn in the very frame play shows it, before any update of it.
    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (Label is not null)
        {
            Label.Text = Main_Menu_Script.Titulo_Texto_MM;
        }
    }
}
