using Feria.Engine;
using Feria.Engine.Sequences;
using Feria.Game.App;

namespace Feria.Game.Panel;

/// <summary>
/// Opens a ride's first panels as its scene starts, once the first frame is over so that every
/// panel has taken its animator.
/// </summary>
public sealed class PanelOpener : Behaviour
{
    public Script_Ui_Open[] Panels = [];

    protected override void Start() => StartSequence(OpenPanels());

    private IEnumerable<Wait> OpenPanels()
    {
        yield return Wait.EndOfFrame;
        foreach (var panel in Panels)
        {
            if (!panel.Abrir_var)
            {
                panel.Abrir();
            }
        }
    }
}
