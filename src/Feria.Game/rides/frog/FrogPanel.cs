/*
 * Builds the operator's controls for the Frog and words the hint that tells the operator what to
 * do next. Build hangs the ride's handlers on buttons and stores the buttons, lamps and marks it
 * creates back in the ride's own fields, so the ride must already have its handlers and its Brazo
 * array when it is called. Buttons of the arms menu go through Then, which adds a sound to the
 * handler. Build ends by handing the stage a callback to Status, which changes nothing and works
 * only from the ride's current state.
 */
using System.Globalization;
using Feria.Engine;
using Feria.Game.Panel;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's own panel sections: "Safety" with the gates and the harness menu; "Ride" with the
/// motor menu (a button per speed on the digits 0 to 3, and the reverse), the arms menu (off, on,
/// up and the five programmes, each pressing its sound too) and the arm blocks (one button per
/// arm, marked red while the arm is held at rest).
/// </summary>
public static class FrogPanel
{
    /// <summary>The key that opens the arms menu.</summary>
    public const string ArmsKey = "B";

    /// <summary>The key that opens the arm blocks.</summary>
    public const string BlocksKey = "Y";

    /// <summary>The keys of arms off, on and up.</summary>
    public const string OffKey = "Z", OnKey = "X", UpKey = "V";

    /// <summary>
    /// Index into PanelKeys.Speeds of the first programme's key. The five programmes take indices 5
    /// to 9, clear of the motor menu's four speeds on 0 to 3, so a sixth programme would need index
    /// 10.
    /// </summary>
    private const int FirstProgrammeKey = 5;

    private static readonly Color BlockedMark = new(0.95f, 0.2f, 0.15f);

    /// <summary>Builds the sections on <paramref name="stage"/>'s panel, binds them to <paramref name="ride"/> and <paramref name="sounds"/> and finishes the panel.</summary>
    public static void Build(RideStage stage, Scrip_Rana ride, Sounds_Rana_Script sounds)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(ride);
        ArgumentNullException.ThrowIfNull(sounds);
        var panel = stage.Panel;

        var safety = SafetySection.Add(panel, ride.Entrada_Fun, ride.Salida_Fun, ride.Arnes_Fun);
        (ride.Entrada_Button, ride.Salida_Button, ride.Arneses_Panel_Button, ride.Arneses_Button) = (safety.Entry, safety.Exit, safety.HarnessMenu, safety.Harness);
        // These lamps get no condition of their own, unlike the reverse and motor lamps below; the
        // ride receives the objects instead.
        ride.Entrada_Verde_Boton = safety.Entry.Lamp("Entrada_Verde_Boton");
        ride.Salida_Verde_Boton = safety.Exit.Lamp("Salida_Verde_Boton");
        ride.Arneses_Verde_Boton = safety.HarnessMenu.Lamp("Arneses_Verde_Boton");

        var control = panel.Section("Control", "Ride", columns: 1);
        var motor = control.SubMenu("Motor", "Motor", "Open the motor controls", PanelKeys.Start, columns: 5);
        ride.Motor_Panel_Button = motor.Opener;
        motor.SpeedButtons("Velocidad", FrogScene.Speeds, ride.Velocidad_Fun, FrogScene.SpeedUnit);
        motor.Button("Invertir", "Reverse", "Turn the hub the other way", PanelKeys.Reverse, ride.Invertir_Fun).Lamp("Invertir_Activo", () => ride.Invertir);
        // Tests the hub's actual speed, so the lamp stays lit while the hub runs down after speed
        // 0 is picked. A missing Rotacion counts as standing still.
        ride.Motor_Panel_Button!.Lamp("Motor_Activo", () => ride.Rotacion is { Velocidad_Actual: not 0f });

        var arms = control.SubMenu("Brazos", "Arms", "Open the arms' programmes", ArmsKey, columns: 4);
        ride.Brazos_Panel_Button = arms.Opener;
        ride.Desactivar_Brazos_Button = arms.Button("Desactivar_Brazos", "Arms off", "Switch the arms off: they settle to rest", OffKey, Then(ride.Desactivar_Brazos_Fun, sounds, "Apagar")).Lamp("Desactivar_Brazos_Selecionado");
        ride.Activar_Brazos_Button = arms.Button("Activar_Brazos", "Arms on", "Switch the arms on at riding height", OnKey, Then(ride.Activar_Brazos_Fun, sounds, "Hidraulico_Ide")).Lamp("Activar_Brazos_Selecionado");
        ride.Brazos_Alto_Button = arms.Button("Brazos_Alto", "Arms up", "Hold the arms up high", UpKey, Then(ride.Brazos_Alto_Fun, sounds, "Hidraulico_Ide")).Lamp("Brazos_Alto_Selecionado");
        // Order matters here: a row's position sets its key and its slot in highlights, which is
        // unpacked by index after the loop. Moving a row means moving the matching field there
        // too.
        var programmes = new (string Name, string Caption, string Hint, Action Pick, string Sound)[]
        {
            ("Salto_Todos", "All jump", "Every arm leaps together", ride.Salto_Todos_Fun, "Hidraulico_Ide"),
            ("Salto_Intercalado", "Alternate", "Every other arm leaps, turn about", ride.Salto_Intercalado_Fun, "Hidraulico_Ide"),
            ("Salto_Intercalado_Doble", "Pairs", "The arms leap two by two, pair about", ride.Salto_Intercalado_Doble_Fun, "Hidraulico_Ide"),
            ("Ola", "Wave", "A wave rolls round the arms", ride.Ola_Fun, "Ola"),
            ("Salto_Pequeño", "Small jump", "Quick small hops", ride.Salto_Pequeño_Fun, "Hidraulico_Ide"),
        };
        var highlights = new SceneObject[programmes.Length];
        for (var p = 0; p < programmes.Length; p++)
        {
            var (name, caption, hint, pick, sound) = programmes[p];
            highlights[p] = arms.Button(name, caption, hint, PanelKeys.Speeds[FirstProgrammeKey + p], Then(pick, sounds, sound)).Lamp($"{name}_Selecionado");
        }

        (ride.Salto_Todos_Button, ride.Salto_Intercalado_Button, ride.Salto_Intercalado_Doble_Button, ride.Ola_Button, ride.Salto_Pequeño_Button) = (highlights[0], highlights[1], highlights[2], highlights[3], highlights[4]);

        var blocks = control.SubMenu("Bloqueo", "Arm blocks", "Open the arm blocks", BlocksKey, columns: 8);
        // Sized from the ride's arms before the loop fills it, so button i and arm i share an
        // index.
        ride.Brazo_Bloqeuado_Button = new SceneObject?[ride.Brazo.Length];
        for (var i = 0; i < ride.Brazo.Length; i++)
        {
            // The handler needs its own copy: a for loop has one i for all its passes, so by the
            // time a button is pressed every handler would see i equal to Brazo.Length, past the
            // last arm.
            var arm = i;
            // Captions count from 1 while handlers and object names count from 0: the button
            // marked 1 blocks arm 0.
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            ride.Brazo_Bloqeuado_Button[i] = blocks.Button($"Bloquear_Brazo_{i}", number, $"Hold arm {number} at rest, or let it follow the programmes again", null, () => ride.Bloquear_Brazo_Fun(arm)).Mark($"Brazo_Bloqueado_{i}", BlockedMark);
        }

        stage.Finish(() => Status(ride), safety.Section, control);
    }

    /// <summary>What the operator should do next, read from the ride's state.</summary>
    public static string Status(Scrip_Rana ride)
    {
        ArgumentNullException.ThrowIfNull(ride);
        // Looking at the first gondola is enough because the scene puts all the seats in one. With
        // no crowd or an empty list this is null, and the counts below fall back to 0 and false.
        var gondola = ride.People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;
        var aboard = gondola?.Personas_en_Gondola.Count ?? 0;
        // One visitor who has had the ride is enough to make this true.
        var ridden = gondola?.Personas_en_Gondola.Exists(p => p.Montado_Paseado) ?? false;
        var moving = ride.Rotacion is { Velocidad_Actual: not 0f };
        // Motion is checked before gates and harnesses, so it decides the hint whatever their
        // state. Velocidad is the speed asked for, Velocidad_Actual the one reached: asked 40 and
        // turning at 5 reads "Riding at 40", asked 0 and still turning at 5 reads "Stopping".
        if (moving)
        {
            return ride.Velocidad != 0f
                ? $"Riding at {ride.Velocidad.ToString("0", CultureInfo.InvariantCulture)}{FrogScene.SpeedUnit}: pick a programme in the arms menu, or set the speed to 0 to bring the riders back"
                : "Stopping";
        }

        // If both gates are open, the entry's hint wins.
        if (ride.Entrada)
        {
            return gondola is { Gondola_Andando: true } ? "Visitors are boarding" : "Close the entry once the riders are seated";
        }

        if (ride.Salida)
        {
            return gondola is { Gondola_Andando_Salida: true } ? "The riders are walking out" : "Close the exit to take the next riders";
        }

        // Arneses is true while the harnesses are open, so this branch covers locked ones.
        if (!ride.Arneses)
        {
            // The hub is at rest here, so a speed other than 0 means it has yet to move. Otherwise
            // the arms come before the harnesses: after a ride the hint is to switch the arms off,
            // and only then to open the harnesses.
            return ride.Velocidad != 0f ? "Starting"
                : ride.Activar_Brazos ? ridden ? "Switch the arms off to unlock the harnesses" : "Pick a speed in the motor menu to start the ride"
                : ridden ? "Open the harnesses to let the riders off"
                : "Pick a speed in the motor menu and switch the arms on to start the ride";
        }

        // Ridden is tested first because those riders still count as aboard and would otherwise be
        // told to lock the harnesses again.
        return ridden ? "Open the exit to let the riders out"
            : aboard > 0 ? "Lock the harnesses, then pick a speed in the motor menu"
            : "Open the entry to let visitors board";
    }

    // A programme button presses its handler and, as the same tap, the hydraulics' sound.
    private static Action Then(Action pick, Sounds_Rana_Script sounds, string sound) => () =>
    {
        // The handler returns nothing, so the sound follows whether or not the press changed the
        // ride; only an exception stops it.
        pick();
        sounds.Hidraulico_Botones(sound);
    };
}
