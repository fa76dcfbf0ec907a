using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>What a scene with a Ferris wheel must supply for its controller and its cabins.</summary>
public static class FerrisWheelCheck
{
    /// <summary>Adds every problem of the scene's wheels and cabins to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var noria in scene.FindAll<Script_Noria>(includeInactive: true))
        {
            CheckNoria(new SceneReport(scene, noria, problems), noria);
        }

        foreach (var cabin in scene.FindAll<Script_Vagones_Noria>(includeInactive: true))
        {
            if (cabin.Eje is null)
            {
                new SceneReport(scene, cabin, problems).Problem(nameof(cabin.Eje), "is not set; the cabin cannot tell whether it is at the platform");
            }
        }
    }

    private static void CheckNoria(SceneReport report, Script_Noria noria)
    {
        report.Unset(
            (nameof(noria.Eje), noria.Eje), (nameof(noria.People), noria.People),
            (nameof(noria.Boton_Engine), noria.Boton_Engine), (nameof(noria.Boton_Arneses), noria.Boton_Arneses),
            (nameof(noria.Boton_Entrada), noria.Boton_Entrada), (nameof(noria.Boton_Salida), noria.Boton_Salida),
            (nameof(noria.Motor), noria.Motor), (nameof(noria.Vagon), noria.Vagon), (nameof(noria.Vagon_Top), noria.Vagon_Top));

        if (noria.Vagones_Obj.Length == 0)
        {
            report.Problem(nameof(noria.Vagones_Obj), "is empty; the wheel needs its cabins");
        }

        if (noria.Vagones.Length != noria.Vagones_Obj.Length)
        {
            report.Problem(nameof(noria.Vagones), $"has {noria.Vagones.Length} hinges for {noria.Vagones_Obj.Length} cabins");
        }

        for (var i = 0; i < noria.Vagones.Length; i++)
        {
            if (noria.Vagones[i] is not { } hinge)
            {
                report.Problem($"{nameof(noria.Vagones)}[{i}]", "is not set");
            }
            else if (hinge.ConnectedBody is null)
            {
                report.Problem($"{nameof(noria.Vagones)}[{i}]", "hangs from the world; it must hang from the wheel's body");
            }
        }

        if (noria.People is { } people && !people.Entrada)
        {
            report.Problem($"{nameof(noria.People)}.{nameof(people.Entrada)}", "is not set; boarding is steered per cabin and the crowd's entry must stay open");
        }

        var numbers = new HashSet<int>();
        for (var i = 0; i < noria.Vagones_Obj.Length; i++)
        {
            var field = $"{nameof(noria.Vagones_Obj)}[{i}]";
            if (noria.Vagones_Obj[i] is not { } cabin)
            {
                report.Problem(field, "is not set");
                continue;
            }

            if (cabin.GetComponent<Script_Vagones_Noria>() is not { } vagon)
            {
                report.Problem(field, "has no Script_Vagones_Noria");
            }
            else if (noria.People is { } crowd && (vagon.Vagon_Numero < 0 || vagon.Vagon_Numero >= crowd.Gondolas.Length))
            {
                report.Problem(field, $"is cabin {vagon.Vagon_Numero}, but the crowd has {crowd.Gondolas.Length} gondola records");
            }
            else if (!numbers.Add(vagon.Vagon_Numero))
            {
                report.Problem(field, $"shares gondola record {vagon.Vagon_Numero} with another cabin");
            }

            if (cabin.GetComponent<Animator>()?.Controller is not { } controller || !controller.BoolParameters.ContainsKey("Abierto"))
            {
                report.Problem(field, "has no animation controller with the bool \"Abierto\" for its door");
            }
        }
    }
}
