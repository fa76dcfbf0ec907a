using Feria.Engine;

namespace Feria.Game.Rides.Kamikaze;

/// <summary>The panel's orange lamps: lit while a gate or the harnesses are open and while the arm turns.</summary>
public sealed class KamikazeLamps : Behaviour
{
    public Kamikaze_Script? Kamikaze;

    public SceneObject? Entrada_Activo;

    public SceneObject? Salida_Activo;

    public SceneObject? Arneses_Activo;

    public SceneObject? Motor_Activo;

    protected override void LateUpdate()
    {
        if (Kamikaze is null)
        {
            return;
        }

        Show(Entrada_Activo, Kamikaze.Entrada);
        Show(Salida_Activo, Kamikaze.Salida);
        Show(Arneses_Activo, Kamikaze.Arneses);
        Show(Motor_Activo, Kamikaze.Rotacion is { Velocidad_Actual: not 0f });
    }

    private static void Show(SceneObject? lamp, bool lit)
    {
        if (lamp is not null && lamp.ActiveSelf != lit)
        {
            lamp.SetActive(lit);
        }
    }
}
