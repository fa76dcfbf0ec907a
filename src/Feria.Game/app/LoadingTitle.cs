using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>Names the ride being loaded on the loading panel, from the menu's shared selection.</summary>
public sealed class LoadingTitle : Behaviour
{
    /// <summary>The label that shows the ride's title.</summary>
    public Label? Label { get; set; }

    protected override void Update()
    {
        if (Label is not null)
        {
            Label.Text = Main_Menu_Script.Titulo_Texto_MM;
        }
    }
}
