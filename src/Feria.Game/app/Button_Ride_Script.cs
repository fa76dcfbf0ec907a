using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Clips;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>
/// One ride of the catalogue: selecting it makes it the menu's ride (title, trailer, scene) and
/// opens the button at the end of that frame; its animator shows the open state.
/// </summary>
public sealed class Button_Ride_Script : Behaviour
{
    /// <summary>The animator parameter that opens the button.</summary>
    public const string OpenParameter = "Abrir";

    /// <summary>The path, under the button, of the image that shows the ride's icon.</summary>
    public const string IconPath = "Button (4)/Icono";

    public string Atraccion = string.Empty;

    public Texture? Icono;

    public ClipSource? Trailer;

    public bool Destacado;

    public bool Abrir;

    public Animator? m_Animator;

    public Label? Titulo_Icono;

    public Image? Icono_Component;

    /// <summary>Selects this ride.</summary>
    public void Abrir_Fun()
    {
        StartSequence(OpenAtEndOfFrame());
        Main_Menu_Script.Titulo_Texto_MM = Atraccion;
        Main_Menu_Script.Trailer = Trailer;
        Main_Menu_Script.Escena_Cargar = Atraccion;
        Main_Menu_Script.Cambiar_Video = true;
    }

    protected override void Start()
    {
        m_Animator = SceneObject.GetComponent<Animator>();
        if (Destacado)
        {
            SceneObject.GetComponent<Button>()?.Click();
        }

        Titulo_Icono = SceneObject.GetComponentInChildren<Label>();
        if (Titulo_Icono is not null)
        {
            Titulo_Icono.Text = Atraccion;
        }

        Icono_Component = SceneObject.FindChild(IconPath)?.GetComponent<Image>();
        if (Icono_Component is not null)
        {
            Icono_Component.Texture = Icono;
        }
    }

    protected override void Update() => m_Animator?.SetBool(OpenParameter, Abrir);

    // After every per-frame step of the frame, so a close-all in the same frame spares this button.
    private IEnumerable<Wait> OpenAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Abrir = true;
    }
}
