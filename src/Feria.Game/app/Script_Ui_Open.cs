using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.App;

/// <summary>
/// A panel that opens and closes with an animation: the open state lives here, and the panel's
/// animator shows it through its bool parameter "Abrir".
/// </summary>
public sealed class Script_Ui_Open : Behaviour
{
    /// <summary>The name of the animator parameter that opens the panel.</summary>
    public const string OpenParameter = "Abrir";

    public bool Abrir_var;

    public Animator? Animation_Var;

    /// <summary>Flips the panel between open and closed.</summary>
    public void Abrir()
    {
        Abrir_var = !Abrir_var;
        Controlador()?.SetBool(OpenParameter, Abrir_var);
    }

    /// <summary>Closes the panel, whatever its state.</summary>
    public void Cerrar()
    {
        Abrir_var = false;
        Controlador()?.SetBool(OpenParameter, false);
    }

    protected override void Start() => Animation_Var = SceneObject.GetComponent<Animator>();

    // A handler bound to a key can run before the scene's first frame has started this behaviour.
    private Animator? Controlador() => Animation_Var ??= SceneObject.GetComponent<Animator>();
}
