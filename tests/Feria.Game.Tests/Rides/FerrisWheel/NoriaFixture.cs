using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;
using Feria.Game.Rides.FerrisWheel;

namespace Feria.Game.Tests.Rides.FerrisWheel;

/// <summary>
/// The wheel's controller alone: an axle at the origin, cabins placed where a test wants them, a
/// panel, and a drive and crowd manager that never run, so the test sets their state itself.
/// </summary>
internal sealed class NoriaFixture
{
    public NoriaFixture(params Vector3[] cabinPositions)
    {
        var registry = new SceneRegistry();
        registry.Register("Noria", scene =>
        {
            var axle = scene.CreateObject("Eje");
            axle.Transform.Rotation = FerrisWheelScene.AxleRotation;
            var cabins = new SceneObject[cabinPositions.Length];
            for (var i = 0; i < cabins.Length; i++)
            {
                cabins[i] = scene.CreateObject($"Vagon {i}");
                cabins[i].Transform.Position = cabinPositions[i];
                scene.CreateObject("Puerta", cabins[i]);
                cabins[i].AddComponent(new Script_Vagones_Noria { Vagon_Numero = i, Eje = axle });
                cabins[i].AddComponent(new Animator { Controller = AnimationRecipes.Gate("Puerta", Vector3.UnitY, 90f, 0.5f, "Abierto") });
            }

            var panel = OperatorPanel.Create(scene);
            var section = panel.Section("Seguridad", "Safety");
            scene.CreateObject("Noria").AddComponent(new Script_Noria
            {
                Eje = Drive,
                People = People,
                Vagones_Obj = cabins,
                Boton_Engine = section.Button("Engine", "Engine", "Motor", null, () => { }),
                Boton_Arneses = section.Button("Arneses", "Bars", "Bars", null, () => { }),
                Boton_Entrada = section.Button("Entrada", "Loading", "Loading", null, () => { }),
                Boton_Salida = section.Button("Salida", "Unloading", "Unloading", null, () => { }),
            });
        });

        People = new Script_People { Gondolas = [.. cabinPositions.Select(_ => new Gondolas_Class())] };
        Harness = new SceneHarness(registry, "Noria", HostServices.Headless());
        Noria = Harness.Scene.Find("Noria")!.GetComponent<Script_Noria>()!;
    }

    public SceneHarness Harness { get; }

    public Script_Noria Noria { get; }

    /// <summary>Never updated: its actual speed is whatever the test sets.</summary>
    public Script_Rotacion Drive { get; } = new();

    /// <summary>Never updated: its gondola records' walking flags are whatever the test sets.</summary>
    public Script_People People { get; }

    public Script_Vagones_Noria Cabin(int i) => Noria.Vagones_Obj[i].GetComponent<Script_Vagones_Noria>()!;

    public bool Door(int i) => Noria.Vagones_Obj[i].GetComponent<Animator>()!.GetBool("Abierto");
}
