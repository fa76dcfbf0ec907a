using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Panel;

/// <summary>
/// A control of the operator panel (a button, or a hold button or slider through <see cref="Of"/>):
/// its caption, the key bound to it, what it does in words, and the lamps that light it. The ride
/// controller sets whether it can be used together with the reason it cannot, so a locked control
/// always tells the player what to do first.
/// </summary>
public sealed class PanelButton : Component
{
    private UiControl? _control;

    /// <summary>The control the player works.</summary>
    public UiControl Control => _control ??= SceneObject.GetComponent<UiControl>() ?? throw new InvalidOperationException($"\"{Name}\" has no control.");

    /// <summary>The button the player taps.</summary>
    public Button Button => Control as Button ?? throw new InvalidOperationException($"\"{Name}\" is not a push button.");

    /// <summary>The caption's label.</summary>
    public Label? Caption { get; internal set; }

    /// <summary>What the button does, shown as its tooltip while it can be used.</summary>
    public string Hint { get; internal set; } = string.Empty;

    /// <summary>The key bound to the button, or null.</summary>
    public string? Key { get; internal set; }

    /// <summary>Whether the button takes taps.</summary>
    public bool Interactable => Control.Interactable;

    /// <summary>The tooltip the button shows: its hint and key while usable, the reason while locked.</summary>
    public string? Tooltip => Control.Tooltip;

    /// <summary>
    /// Makes the button usable or locks it; a locked button says <paramref name="reasonWhenLocked"/>
    /// when hovered, a usable one its hint.
    /// </summary>
    public void SetUsable(bool usable, string reasonWhenLocked)
    {
        Control.Interactable = usable;
        Control.Tooltip = usable ? UsableTooltip : reasonWhenLocked;
    }

    /// <summary>The panel side of a control the kit made (a hold button or slider as well as a button).</summary>
    public static PanelButton Of(UiControl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return control.SceneObject.GetComponent<PanelButton>() ?? throw new ArgumentException($"\"{control.Name}\" was not made by the panel kit.", nameof(control));
    }

    /// <summary>
    /// Adds an indicator lamp, hidden until the ride shows it: a bar along the button's edge, clear
    /// of its caption. Its name's ending gives its look: "_Selecionado" a bar along the bottom (the
    /// chosen one of a group), "_Activo" an orange bar along the top (the thing is on, open or
    /// moving), anything else ("_Enable", "_Verde_Boton") a green bar along the top.
    /// </summary>
    public SceneObject Lamp(string name) => Bar(name, Lit(name), bottom: name.EndsWith("_Selecionado", StringComparison.Ordinal));

    /// <summary>A mark along the button's top edge in <paramref name="colour"/>, hidden until shown: a state the button's caption does not say (day or night, something switched off).</summary>
    public SceneObject Mark(string name, Color colour) => Bar(name, colour, bottom: false);

    /// <summary>
    /// Adds an indicator lamp (see <see cref="Lamp(string)"/>) that the panel shows exactly while
    /// <paramref name="lit"/> holds.
    /// </summary>
    public SceneObject Lamp(string name, Func<bool> lit)
    {
        var binding = SceneObject.GetComponentInParent<LampBinding>() ?? throw new InvalidOperationException($"\"{Name}\" is not on an operator panel.");
        return binding.Bind(Lamp(name), lit);
    }

    private static Color Lit(string name) =>
        name.EndsWith("_Selecionado", StringComparison.Ordinal) ? PanelLook.SelectedLamp
        : name.EndsWith("_Activo", StringComparison.Ordinal) ? PanelLook.ActiveLamp
        : PanelLook.EnableLamp;

    private SceneObject Bar(string name, Color colour, bool bottom)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var lamp = Scene.CreateObject(name, SceneObject);
        var rect = lamp.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, bottom ? 0f : 1f);
        rect.AnchorMax = new Vector2(1f, bottom ? 0f : 1f);
        rect.Pivot = new Vector2(0.5f, bottom ? 0f : 1f);
        rect.AnchoredPosition = new Vector2(0f, bottom ? 3f : -3f);
        rect.SizeDelta = new Vector2(-16f, bottom ? PanelLook.SelectedBarHeight : PanelLook.LampBarHeight);
        lamp.AddComponent(new Image { Color = colour, RaycastTarget = false });
        lamp.SetActive(false);
        return lamp;
    }

    internal string UsableTooltip => Key is null ? Hint : $"{Hint} [{Key}]";
}
