using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.App;

/// <summary>
/// The main menu's social-networks panel: opened and closed through its animator's "Abrir", with
/// an object that shows only while the panel is closed.
/// </summary>
public sealed class Social_Networks_Main_script : Behaviour
{
    /// <summary>The animator parameter that opens the panel.</summary>
    public const string OpenParameter = "Abrir";

    public bool Abrir;

    public Animator? m_Animator;

    public SceneObject? Cerrar;

    /// <summary>Flips the panel between open and closed.</summary>
    public void Abrir_Fun()
    {
        Abrir = !Abrir;
        Controlador()?.SetBool(OpenParameter, Abrir);
    }

    /// <summary>Closes the panel, whatever its state.</summary>
    public void Cerrar_Fun()
    {
        Abrir = false;
        Controlador()?.SetBool(OpenParameter, false);
    }

    protected override void Start() => m_Animator = SceneObject.GetComponent<Animator>();

    protected override void Update() => Cerrar?.SetActive(!Abrir);

    // A key can press the panel's button before the scene's first frame has started this behaviour.
    private Animator? Controlador() => m_Animator ??= SceneObject.GetComponent<Animator>();
}
