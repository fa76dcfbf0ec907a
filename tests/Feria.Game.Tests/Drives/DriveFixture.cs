/*
 * Builds a headless scene with one rotation drive and the three parts it turns, and steps it for
 * the drive tests. The constructor registers the scene, lets the harness load it and then looks
 * the drive up by name, so a test sets fields on the live component. Speeds samples the speed
 * after each frame, and Distinct folds such a series into the values it passes through.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.Drives;

namespace Feria.Game.Tests.Drives;

/// <summary>A drive turning three parts (factors 1, 0 and 2, the last one inverted), stepped at 60 frames per second.</summary>
internal sealed class DriveFixture
{
    public DriveFixture(float aceleracion = 1f, float velocidadInicial = 0f, float deseada = 0f)
    {
        var registry = new SceneRegistry();
        registry.Register("Drive", scene =>
        {
            var drive = scene.CreateObject("Drive").AddComponent<Script_Rotacion>();
            drive.Aceleracion = aceleracion;
            drive.Velocidad_Actual = velocidadInicial;
            drive.Velocidad_Deseada = deseada;
            // Velocidad and Invertir are left unset here, so the tests on this part rest on their
            // defaults being factor 1 and not inverted.
            drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = scene.CreateObject("Normal").Transform, Eje_Y = true });
            drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = scene.CreateObject("Quieta").Transform, Eje_Y = true, Velocidad = 0 });
            drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = scene.CreateObject("Doble").Transform, Eje_Y = true, Velocidad = 2, Invertir = true });
        });
        Harness = new SceneHarness(registry, "Drive", HostServices.Headless());
        Drive = Harness.Scene.Find("Drive")!.GetComponent<Script_Rotacion>()!;
    }

    public SceneHarness Harness { get; }

    public Script_Rotacion Drive { get; }

    public Transform Part(string name) => Harness.Scene.Find(name)!.Transform;

    /// <summary>The actual speed after each frame for <paramref name="seconds"/>.</summary>
    public List<float> Speeds(double seconds)
    {
        var speeds = new List<float>();
        // Rounded, not cut, so a product just under a whole number does not lose a frame; 1.5 s
        // gives 90 frames.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            Harness.Step();
            speeds.Add(Drive.Velocidad_Actual);
        }

        return speeds;
    }

    /// <summary>The values a series passes through, repeats folded.</summary>
    public static List<float> Distinct(IEnumerable<float> values)
    {
        var result = new List<float>();
        foreach (var v in values)
        {
            // Only neighbours are folded, so a value met again later stays: 6, 6, 4, 6 gives 6, 4,
            // 6.
            if (result.Count == 0 || result[^1] != v)
            {
                result.Add(v);
            }
        }

        return result;
    }

    public static float Heading(Transform t) => t.LocalEulerAngles.Y;

    public static Vector3 Euler(Transform t) => t.LocalEulerAngles;
}
