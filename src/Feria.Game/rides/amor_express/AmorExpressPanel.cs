/*
 * Builds the ride's two panel sections and ties them to the controller in both directions: buttons
 * receive the ride's methods as handlers, and the ride's fields receive the buttons, menu openers
 * and marks. AmorExpressScene calls Build last, once the controller exists, and AmorExpressCheck
 * later expects those fields to be filled. Status only reads the ride and its first gondola, and
 * is handed to the stage as a callback so its text follows the current state.
 */
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.AmorExpress;

/// <summary>
/// The Amor Express's own panel sections: "Safety" with the entry and the harness menu, "Ride" with
/// the motor menu (a button per speed, reverse and the canopy) and the decorations menu (the four
/// decorations, each marked while it is up); the entry, harness and canopy buttons light while open
/// or closed over the riders.
/// </summary>
public static class AmorExpressPanel
{
    private const string CanopyKey = "V";

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Amor_Express ride)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        var panel = stage.Panel;

        var safety = panel.Section("Seguridad", "Safety");
        ride.Button_Entrada = safety.Button("Entrada", "Entry", "Open or close the entry", PanelKeys.Entry, ride.Entrada_Button_Fun);
        var harness = safety.SubMenu("Arneses", "Harness", "Open the harness controls", null, columns: 1);
        ride.Button_Menu_Arneses = harness.Opener;
        ride.Button_Arneses = harness.Button("Arnes", "Open / lock", "Open or lock the harnesses", PanelKeys.Harness, ride.Arneses_Button_Fun);

        var drive = panel.Section("Control", "Ride", columns: 1);
        var motor = drive.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 4);
        ride.Button_Menu_Motor = motor.Opener;
        // Five speeds, reverse and a canopy button two columns wide take eight cells, two full
        // rows of four; changing the speeds changes that fit.
        motor.SpeedButtons("Velocidad", AmorExpressScene.Speeds, ride.Velocidad_Button_Fun, string.Empty);
        ride.Button_Invertir = motor.Button("Invertir", "Reverse", "Run the cars the other way", PanelKeys.Reverse, ride.Invertir_Button_Fun);
        ride.Button_Carpa = motor.Button("Capa", "Canopy", "Close or open the canopy over the riders", CanopyKey, ride.Capa_Button_Fun, span: 2);

        var decor = drive.SubMenu("Personalizacion", "Decor", "Choose the ride's decorations", null, columns: 2);
        var tent = decor.Button("Carpa", "Tent", "Put up or take down the tent", null, ride.Personalizar_Carpa);
        ride.Tunel_Personalizacion = decor.Button("Tunel", "Tunnel", "Put up or take down the tunnel", null, ride.Personalizar_Tunel);
        var canopy = decor.Button("Capa_Obj", "Canopy", "Fit or remove the canopy", null, ride.Personalizar_Capa);
        var cloth = decor.Button("Tela_Central", "Cloth", "Hang or take down the central cloth", null, ride.Personalizar_Tela_Central);
        // The array's order is tent, tunnel, canopy, cloth, and AmorExpressCheck expects exactly
        // four marks.
        ride.Selecionado_Personalizacion = [.. new[] { tent, ride.Tunel_Personalizacion, canopy, cloth }.Select(b => Shown(b.Lamp($"{b.Name}_Selecionado")))];

        ride.Button_Entrada_Selecionado = ride.Button_Entrada.Lamp("Button_Entrada_Selecionado");
        // This lamp sits on the menu's opener, whereas the entry and canopy lamps sit on their own
        // buttons.
        ride.Button_Arnes_Selecionado = harness.Opener!.Lamp("Button_Arnes_Selecionado");
        ride.Button_Capa_Selecionado = ride.Button_Carpa.Lamp("Button_Capa_Selecionado");
        // This lamp and the next take a condition instead of being stored in the ride. Testing
        // against zero keeps it lit at negative speeds and while the ride slows down.
        ride.Button_Menu_Motor!.Lamp("Motor_Activo", () => ride.Velocidad_Actual != 0f);
        ride.Button_Invertir.Lamp("Invertir_Activo", () => ride.Invertir_Rotacion);

        stage.Finish(() => Status(ride), safety, drive);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Amor_Express ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        // One record is enough because the scene puts all seats into a single gondola. Without
        // one, nobody counts as aboard or ridden.
        var gondola = ride.People_Manager is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        // The first matching state wins, so movement hides the walking-out, entry and harness
        // texts.
        if (ride.Velocidad_Actual != 0f)
        {
            // Speed 1 is one lap in 60/7 seconds, so speed 2 gives 2 * 60 / (60/7) = 14 turns a
            // minute.
            var rpm = ride.Velocidad_Actual * 60f / AmorExpressScene.LapSeconds;
            return ride.Velocidad_Deseada != 0f
                ? $"Running at {rpm:0} turns a minute: set the speed to 0 to bring the riders back"
                : "Stopping";
        }

        if (gondola is { Gondola_Andando_Salida: true })
        {
            return "The riders are walking out";
        }

        if (ride.Entrada)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        // True means locked here, while the animator's bool of the same name lifts the bars when
        // on.
        if (ride.Arneses)
        {
            // A closed canopy is answered first, then finished riders, then waiting ones: two
            // aboard who have not ridden, with the canopy open, gives "Pick a speed".
            return ride.Capa ? "Open the canopy, then open the harnesses"
                : ridden ? "Open the harnesses to let the riders off"
                : aboard > 0 ? "Pick a speed in the motor menu to start the ride"
                : "Open the harnesses, then the entry, to let visitors board";
        }

        return aboard > 0 && !ridden ? "Lock the harnesses, then pick a speed in the motor menu" : "Open the entry to let visitors board";
    }

    /// <summary>
    /// Switches the mark on and returns the same object, so it fits inside the Select that fills
    /// the marks; the decorations thus start out marked.
    /// </summary>
    private static Feria.Engine.SceneObject Shown(Feria.Engine.SceneObject mark)
    {
        mark.SetActive(true);
        return mark;
    }
}
