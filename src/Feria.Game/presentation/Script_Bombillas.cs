using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Sequences;

namespace Feria.Game.Presentation;

/// <summary>
/// The ride's bulb light show. Bulbs of one colour share one material per channel, so a show frame
/// rewrites at most eight materials per colour however many bulbs the ride carries.
/// </summary>
public sealed class Script_Bombillas : Behaviour, IBulbShow
{
    private static readonly Color Lit = new(1f, 1f, 1f, 1f);
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);

    /// <summary>The bulbs are on.</summary>
    public bool Bombillas { get; set; } = true;

    /// <summary>The next time the bulbs are off, the all-dark state is applied once.</summary>
    public bool Apagar_Switch { get; set; } = true;

    /// <summary>The next time the bulbs burn steadily, the all-lit state is applied once.</summary>
    public bool Encender_Switch { get; set; } = true;

    /// <summary>While on, the bulbs follow the show (false: they burn steadily).</summary>
    public bool Animacion { get; set; } = true;

    /// <summary>The show drives the flat bulbs' materials even while the lit bulbs are shown.</summary>
    public bool Bombillas_3D_Disable { get; set; }

    /// <summary>The lit ("3D") bulbs are shown instead of the flat ones.</summary>
    public bool Bombillas_3D { get; set; }

    /// <summary>The flat bulbs are the set currently shown; edge latch for the flat/lit swap.</summary>
    public bool Bombillas_3D_Switch { get; set; }

    /// <summary>One entry per bulb colour.</summary>
    public Bombillas_Class[] Numero_Colores { get; set; } = [];

    /// <summary>The eight channel flags the show writes.</summary>
    public bool[] Bombillas_Switch { get; } = new bool[8];

    /// <summary>Glow objects shown while the bulbs are on.</summary>
    public SceneObject[] Glow_Bombillas { get; set; } = [];

    /// <summary>The glows are currently hidden; edge latch.</summary>
    public bool Glow_Bombillas_Switch { get; set; } = true;

    /// <summary>The lit bulbs.</summary>
    public SceneObject[] Bombillas_3D_OBJ { get; set; } = [];

    /// <summary>The flat bulbs.</summary>
    public SceneObject[] Bombillas_2D_OBJ { get; set; } = [];

    /// <summary>A lit bulb that is dark.</summary>
    public Shader? shader1 { get; set; }

    /// <summary>A lit bulb that glows.</summary>
    public Shader? shader2 { get; set; }

    /// <summary>Button marks: element 0 shows that the bulbs are on, element 1 that the show is on.</summary>
    public SceneObject?[] Botones_Bombillas { get; set; } = [];

    /// <summary>The pattern the show is playing.</summary>
    public int Pattern { get; private set; }

    /// <summary>Switches the bulbs on or off.</summary>
    public void Encender_Boton()
    {
        Bombillas = !Bombillas;
        Mark(0, Bombillas);
    }

    /// <summary>Switches the show on or off.</summary>
    public void Animacion_Boton()
    {
        Animacion = !Animacion;
        Mark(1, Animacion);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        shader1 = Shader.Find("Mobile/Diffuse") ?? Shader.Standard;
        shader2 = Shader.Find("Legacy Shaders/Self-Illumin/Diffuse") ?? Shader.Standard;
        StartSequence(Show(0));
        if (Bombillas_3D)
        {
            Bombillas_3D_Switch = true;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Bombillas_3D && Bombillas_3D_Switch)
        {
            Bombillas_3D_Switch = false;
            SetAll(Bombillas_2D_OBJ, false);
            SetAll(Bombillas_3D_OBJ, true);
        }
        else if (!Bombillas_3D && !Bombillas_3D_Switch)
        {
            Bombillas_3D_Switch = true;
            SetAll(Bombillas_2D_OBJ, true);
            SetAll(Bombillas_3D_OBJ, false);
        }

        if (Bombillas && Glow_Bombillas_Switch)
        {
            Glow_Bombillas_Switch = false;
            SetAll(Glow_Bombillas, true);
        }
        else if (!Bombillas && !Glow_Bombillas_Switch)
        {
            Glow_Bombillas_Switch = true;
            SetAll(Glow_Bombillas, false);
        }

        if (Bombillas && Animacion)
        {
            Cambio_Bombillas();
            Apagar_Switch = true;
            Encender_Switch = true;
        }
        else if (Bombillas)
        {
            if (Encender_Switch)
            {
                Encender_Bombillas();
                Apagar_Switch = true;
                Encender_Switch = false;
            }
        }
        else if (Apagar_Switch)
        {
            Apagar_Bombillas();
            Apagar_Switch = false;
            Encender_Switch = true;
        }
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var item in objects)
        {
            item.SetActive(active);
        }
    }

    /// <summary>The channel a material follows: the slot where it first occurs. Slots past the eighth have none.</summary>
    private static int ChannelOf(Material?[] set, int slot)
    {
        for (var i = 0; i < slot; i++)
        {
            if (ReferenceEquals(set[i], set[slot]))
            {
                return i;
            }
        }

        return slot < 8 ? slot : -1;
    }

    private void Mark(int index, bool shown)
    {
        if (index < Botones_Bombillas.Length && Botones_Bombillas[index] is { } mark)
        {
            mark.SetActive(shown);
        }
    }

    private void Encender_Bombillas() => SetEverything(lit: true);

    private void Apagar_Bombillas() => SetEverything(lit: false);

    private void SetEverything(bool lit)
    {
        foreach (var colour in Numero_Colores)
        {
            foreach (var material in colour.Mat_Bombillas_2D)
            {
                material?.SetColor(Material.EmissionColorProperty, lit ? Lit : Dark);
            }

            foreach (var material in colour.Mat_Bombillas_3D)
            {
                if (material is not null)
                {
                    material.Shader = (lit ? shader2 : shader1) ?? material.Shader;
                }
            }
        }
    }

    private void Cambio_Bombillas()
    {
        var flat = !Bombillas_3D || Bombillas_3D_Disable;
        foreach (var colour in Numero_Colores)
        {
            var set = flat ? colour.Mat_Bombillas_2D : colour.Mat_Bombillas_3D;
            for (var k = 0; k < set.Length; k++)
            {
                var channel = ChannelOf(set, k);
                if (set[k] is not { } material || channel < 0)
                {
                    continue;
                }

                var lit = Bombillas_Switch[channel];
                if (flat)
                {
                    material.SetColor(Material.EmissionColorProperty, lit ? Lit : Dark);
                }
                else
                {
                    material.Shader = (lit ? shader2 : shader1) ?? material.Shader;
                }
            }
        }
    }

    private IEnumerable<Wait> Show(int pattern)
    {
        Pattern = pattern;
        foreach (var hold in BulbPatterns.Play(pattern, Bombillas_Switch))
        {
            yield return Wait.Seconds(hold);
        }

        StartSequence(Show((pattern + 1) % BulbPatterns.Count));
    }
}
