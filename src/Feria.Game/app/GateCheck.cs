using Feria.Engine;

namespace Feria.Game.App;

/// <summary>What the content gate's behaviour needs from its scene: its slider, windows and texts.</summary>
public static class GateCheck
{
    /// <summary>Adds every problem of the scene's content gates to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var gate in scene.FindAll<Descarga_Bundles_Script>(includeInactive: true))
        {
            new SceneReport(scene, gate, problems).Unset(
                (nameof(gate.Slider_var), gate.Slider_var),
                (nameof(gate.Ventana_Tamaño), gate.Ventana_Tamaño),
                (nameof(gate.Tamaño_Text), gate.Tamaño_Text),
                (nameof(gate.Pre_Carga), gate.Pre_Carga),
                (nameof(gate.ErrorPanel), gate.ErrorPanel),
                (nameof(gate.ErrorText), gate.ErrorText),
                (nameof(gate.CancelButton), gate.CancelButton));
        }
    }
}
