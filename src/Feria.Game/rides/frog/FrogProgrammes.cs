using System.Numerics;
using Feria.Engine.Animation;
using static Feria.Game.Rides.Frog.FrogScene;

namespace Feria.Game.Rides.Frog;

/// <summary>
/// The Frog's animator: a layer for the arms' programmes, one state each, so that each reads at a
/// glance (all arms leaping together, every other arm in turn, pairs in turn, a wave rolling round
/// the hub, quick small hops); a layer for the lap bars and one that rattles the cars while a
/// programme runs. A blocked arm hangs straight under its resting frame, so every curve below an
/// arm is laid on both of its paths and follows the arm wherever it hangs.
/// </summary>
public static class FrogProgrammes
{
    /// <summary>The arms' lift at rest, switched on, held up, and at the bottom and top of a jump, in degrees.</summary>
    public const float Rest = 0f, Riding = 8f, High = 38f, SmallHop = 16f;

    /// <summary>The length of a jump, of the wave's round and of a small hop, in seconds.</summary>
    public const float JumpSeconds = 2f, WaveSeconds = 4f, HopSeconds = 0.7f;

    private const float Blend = 0.8f;           // seconds an arm takes to move from one programme into the next
    private const float BarSeconds = 1f;
    private const float BarOpening = 80f;       // degrees the lap bar swings up off the laps
    private const float ShakeSeconds = 0.24f;
    private const float ShakeDegrees = 1.2f;
    private const int KeysPerRound = 20;

    /// <summary>The name of a mark that hisses the rams, and the text it carries.</summary>
    public const string HissMark = "Hidraulico";

    /// <summary>The programme states, in the order the panel offers them.</summary>
    public static readonly IReadOnlyList<string> JumpParameters = ["Salto_Todos", "Salto_Intercalado", "Salto_Intercalado_Doble", "Ola", "Salto_Pequeño"];

    private static readonly string[] ArmParameters = ["Activar_Brazos", "Brazos_Alto"];

    /// <summary>The whole controller, its paths relative to the hub.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Animacion");
        foreach (var parameter in ArmParameters.Concat(JumpParameters))
        {
            controller.AddBool(parameter);
        }

        var layer = controller.AddLayer("Brazos");
        var rest = layer.AddState("Reposo", Hold("Reposo", Rest));
        var riding = layer.AddState("Activo", Hold("Activo", Riding));
        var high = layer.AddState("Alto", Hold("Alto", High));
        var programmes = new[]
        {
            layer.AddState("Salto_Todos", Jumps("Salto_Todos", JumpSeconds, Riding, High, _ => 0f)),
            layer.AddState("Salto_Intercalado", Jumps("Salto_Intercalado", JumpSeconds, Riding, High, i => i % 2 * 0.5f)),
            layer.AddState("Salto_Intercalado_Doble", Jumps("Salto_Intercalado_Doble", JumpSeconds, Riding, High, i => i / 2 % 2 * 0.5f)),
            layer.AddState("Ola", Wave()),
            layer.AddState("Salto_Pequeño", Jumps("Salto_Pequeño", HopSeconds, Riding, SmallHop, _ => 0f)),
        };

        layer.AddAnyStateTransition(rest, Blend).When("Activar_Brazos", false);
        for (var p = 0; p < programmes.Length; p++)
        {
            layer.AddAnyStateTransition(programmes[p], Blend).When("Activar_Brazos", true).When(JumpParameters[p], true);
        }

        foreach (var (state, up) in new[] { (high, true), (riding, false) })
        {
            var transition = layer.AddAnyStateTransition(state, Blend).When("Activar_Brazos", true).When("Brazos_Alto", up);
            foreach (var parameter in JumpParameters)
            {
                transition.When(parameter, false);
            }
        }

        var bars = Enumerable.Range(0, Arms).SelectMany(i => Below(i, "Vagon/Barra")).ToList();
        controller.AddToggle("Arneses", Pose("Arneses Off", bars, Quaternion.Identity), Pose("Arneses On", bars, Quaternion.CreateFromAxisAngle(Vector3.UnitX, BarOpening * MathF.PI / 180f)), BarSeconds);
        var cars = Enumerable.Range(0, Arms).SelectMany(i => Below(i, "Vagon")).ToList();
        controller.AddToggle("Tembleque", Pose("Tembleque Off", cars, Quaternion.Identity), Shake(), ShakeSeconds);
        return controller;
    }

    /// <summary>The path of arm <paramref name="index"/>'s animated parent below the hub.</summary>
    public static string JumpPath(int index) => $"Pivote {index}/Salto {index}";

    /// <summary>The lift, in degrees, that a jump between <paramref name="low"/> and <paramref name="high"/> has reached at <paramref name="phase"/> (0 to 1) of its round.</summary>
    public static float JumpLift(float phase, float low, float high)
    {
        var u = phase - MathF.Floor(phase);
        var up = u < 0.25f ? Ease(u / 0.25f) : u < 0.45f ? 1f : u < 0.7f ? 1f - Ease((u - 0.45f) / 0.25f) : 0f;
        return low + ((high - low) * up);
    }

    /// <summary>The lift of arm <paramref name="index"/> in the wave at <paramref name="phase"/> of its round: one crest rolling round the hub.</summary>
    public static float WaveLift(float phase, int index) =>
        Riding + ((High - Riding) * 0.5f * (1f - MathF.Cos(MathF.Tau * (phase - (index / (float)Arms)))));

    /// <summary>The rotation that lifts an arm's outer end by <paramref name="degrees"/> about its hinge.</summary>
    public static Quaternion Lift(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);

    // Both places a part below arm i hangs: under its animated parent, or straight under its resting frame while blocked.
    private static IEnumerable<string> Below(int index, string path) =>
        [$"{JumpPath(index)}/Brazo {index}/{path}", $"Pivote {index}/Brazo {index}/{path}"];

    private static AnimationClip Hold(string name, float degrees)
    {
        var clip = new AnimationClip(name, 0f);
        for (var i = 0; i < Arms; i++)
        {
            clip.AddRotation(JumpPath(i), new RotationKey(0f, Lift(degrees)));
        }

        return clip;
    }

    private static AnimationClip Pose(string name, IEnumerable<string> paths, Quaternion rotation)
    {
        var clip = new AnimationClip(name, 0f);
        foreach (var path in paths)
        {
            clip.AddRotation(path, new RotationKey(0f, rotation));
        }

        return clip;
    }

    // A looping round of jumps, each arm starting its leap at its own share of the round; the rams
    // hiss as each group of arms sets off.
    private static AnimationClip Jumps(string name, float seconds, float low, float high, Func<int, float> start)
    {
        var clip = new AnimationClip(name, seconds, loop: true);
        for (var i = 0; i < Arms; i++)
        {
            var offset = start(i);
            clip.Add(Round(JumpPath(i), seconds, k => JumpLift((k / (float)KeysPerRound) - offset, low, high)));
        }

        foreach (var offset in Enumerable.Range(0, Arms).Select(start).Distinct())
        {
            clip.AddEvent((offset * seconds) + 0.01f, HissMark, HissMark);
        }

        return clip;
    }

    private static AnimationClip Wave()
    {
        var clip = new AnimationClip("Ola", WaveSeconds, loop: true);
        for (var i = 0; i < Arms; i++)
        {
            var arm = i;
            clip.Add(Round(JumpPath(i), WaveSeconds, k => WaveLift(k / (float)KeysPerRound, arm)));
        }

        return clip;
    }

    private static RotationCurve Round(string path, float seconds, Func<int, float> liftAtKey) =>
        new(path, CurveInterpolation.Smooth, Enumerable.Range(0, KeysPerRound + 1).Select(k => new RotationKey(k * seconds / KeysPerRound, Lift(liftAtKey(k % KeysPerRound)))));

    // The cars rattle on their mounts while the rams work: small tilts, each car a step out of time with the next.
    private static AnimationClip Shake()
    {
        var clip = new AnimationClip("Tembleque On", ShakeSeconds, loop: true);
        var pattern = new[] { new Vector3(1f, 0f, 0.6f), new Vector3(-0.7f, 0f, -1f), new Vector3(0.4f, 0f, 1f), new Vector3(-1f, 0f, -0.4f) };
        var cars = Enumerable.Range(0, Arms).SelectMany(i => Below(i, "Vagon").Select(path => (Path: path, Arm: i)));
        foreach (var (path, arm) in cars)
        {
            clip.AddRotation(path, [.. Enumerable.Range(0, pattern.Length + 1).Select(k => RotationKey.FromEuler(k * ShakeSeconds / pattern.Length, pattern[(k + arm) % pattern.Length] * ShakeDegrees))]);
        }

        return clip;
    }

    private static float Ease(float t) => t * t * (3f - (2f * t));
}
