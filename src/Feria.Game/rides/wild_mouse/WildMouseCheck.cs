/*
 * Scans a scene for ride controllers and then for camera controllers, inactive ones included, and
 * adds a message to the caller's list for each fault found, so one pass can report several. Each
 * ride has its references, crowd records, cars, cat sound and track clearance checked; each camera
 * controller has its array lengths checked. CheckCar starts at a car's seat object and climbs a
 * fixed number of parents, so the nesting built by WildMouseCar.Build and the counts used here
 * must change together.
 */
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Cameras;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Rides.WildMouse;

/// <summary>What a scene with a Wild Mouse must supply: the controller's references, every car's parts where the controller looks for them, and a track no visitor can walk under.</summary>
public static class WildMouseCheck
{
    /// <summary>Adds every problem of the scene's coaster to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var ride in scene.FindAll<Script_Wild_Mouse>(includeInactive: true))
        {
            var report = new SceneReport(scene, ride, problems);
            report.Unset(
                (nameof(ride.Cadena_Mat), ride.Cadena_Mat), (nameof(ride.Script_People_Var), ride.Script_People_Var),
                (nameof(ride.Sonido_Emergencia), ride.Sonido_Emergencia), (nameof(ride.Sonido_Denied), ride.Sonido_Denied),
                (nameof(ride.Emergencia_Boton_Anim), ride.Emergencia_Boton_Anim), (nameof(ride.Emergencia_Boton_Anim2), ride.Emergencia_Boton_Anim2),
                (nameof(ride.Motor1_Denegado), ride.Motor1_Denegado));
            if (ride.Script_People_Var is { } people)
            {
                // A car and its gondola record share an index, and WildMouseConsole.Status reads
                // the record without a bounds test, so five cars need at least five records. Spare
                // records pass.
                if (people.Gondolas.Length < ride.Vagones.Length)
                {
                    report.Problem(nameof(ride.Script_People_Var), $"has {people.Gondolas.Length} gondola records for {ride.Vagones.Length} cars");
                }

                if (!people.Entrada)
                {
                    report.Problem($"{nameof(ride.Script_People_Var)}.Entrada", "is not set; boarding is steered per car and the crowd's entry must stay open");
                }
            }

            for (var i = 0; i < ride.Vagones.Length; i++)
            {
                CheckCar(report, $"{nameof(ride.Vagones)}[{i}]", ride.Vagones[i]);
            }

            // The null-conditional chain gives null for a missing object and for one without an
            // audio source, hence the single message for both.
            if (scene.Find(Script_Estados_Vagon.CatSoundName, includeInactive: true)?.GetComponent<Engine.Audio.AudioSource>() is null)
            {
                report.Problem(nameof(ride.Vagones), $"marks play the scene's \"{Script_Estados_Vagon.CatSoundName}\", which is missing or has no audio source");
            }

            // The half width, 0.7, makes the test cover the car's body as well as the centre line.
            SweptTrack.Check(scene, "the coaster's track", WildMouseTrack.Path, WildMouseCar.HalfWidth, problems);
        }

        foreach (var cameras in scene.FindAll<Script_Camera_Wild_Mouse>(includeInactive: true))
        {
            var report = new SceneReport(scene, cameras, problems);
            if (cameras.Camaras.Length < Script_Camera_Wild_Mouse.FixedMounts)
            {
                report.Problem(nameof(cameras.Camaras), $"has {cameras.Camaras.Length} mounts; the numbering wants {Script_Camera_Wild_Mouse.FixedMounts} fixed ones");
            }

            // Matching both lengths to Vagon proves all three equal. Unlike the mount minimums,
            // extra entries are reported too.
            if (cameras.Vagon.Length != cameras.Camera_Vagon.Length || cameras.Vagon.Length != cameras.Colores.Length)
            {
                report.Problem(nameof(cameras.Vagon), $"lists {cameras.Vagon.Length} cars, {cameras.Camera_Vagon.Length} sets of car mounts and {cameras.Colores.Length} colours");
            }

            if (cameras.Camaras_Raton.Length < WildMouseTrack.CinematicMounts)
            {
                report.Problem(nameof(cameras.Camaras_Raton), $"has {cameras.Camaras_Raton.Length} trackside mounts; the track's marks use {WildMouseTrack.CinematicMounts}");
            }
        }
    }

    private static void CheckCar(SceneReport report, string field, WM_Vagon_Class car)
    {
        // Every later lookup starts from the seat, so a car without one gets this message alone.
        if (car.Vagon_Obj is not { } seat)
        {
            report.Problem(field, "has no seat object");
            return;
        }

        if (seat.GetComponent<Script_Vagon>() is null)
        {
            report.Problem(field, "has no Script_Vagon on its seat object");
        }

        if (seat.GetComponent<Animator>()?.Controller is not { } harness || !harness.BoolParameters.ContainsKey("Animacion"))
        {
            report.Problem(field, "has no harness animation with the bool \"Animacion\" on its seat object");
        }

        // Counting up from Asientos: Carroceria 1, Giro_Inicial 2, Plato 3, Chasis 4, Bogie 5,
        // Eje_Trasero 6, ControlRuedasTaseras 7, Raton 8, Vagon 9.
        var (turntable, chassis, root) = (Script_Wild_Mouse.Ancestor(seat, 3), Script_Wild_Mouse.Ancestor(seat, 4), Script_Wild_Mouse.Ancestor(seat, 9));
        // WildMouseCar.Build gives the root no Animator, so the track animation must be attached
        // after it.
        if (root?.GetComponent<Animator>()?.Controller is not { } track || !track.FloatParameters.ContainsKey("Velocidad"))
        {
            report.Problem(field, "has no track animation with the float \"Velocidad\" nine levels above its seat");
        }

        if (root?.GetComponent<Script_Estados_Vagon>() is null)
        {
            report.Problem(field, "has no Script_Estados_Vagon nine levels above its seat");
        }

        // With no turntable, every name counts as missing and all six holders are reported.
        foreach (var holder in WildMouseCar.Holders.Where(h => turntable?.FindChild(h) is null))
        {
            report.Problem(field, $"has no spin holder \"{holder}\" three levels above its seat");
        }

        // Only the front detector is built with a Script_Colision; the rear one is a bare trigger
        // and is not checked.
        if (chassis?.FindChild(Script_Colision.Front)?.GetComponent<Script_Colision>() is null)
        {
            report.Problem(field, $"has no \"{Script_Colision.Front}\" with a Script_Colision four levels above its seat");
        }
    }
}
