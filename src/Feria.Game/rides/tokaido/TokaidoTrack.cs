using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The Tokaido's track and the train's journey along it: a closed oval with a flat station on the
/// front straight, banked-up bends and a camel-back hill between two dips on the back straight.
/// One journey clip carries every car round the loop (the front car leads, the others follow at a
/// coupling's spacing), one second of clip per metre of track, with marks along it that give the
/// track's power on the train and choose the hill's camera while the train passes it.
/// </summary>
public static class TokaidoTrack
{
    /// <summary>The rail top's height on the station's straight.</summary>
    public const float StationHeight = 0.25f;

    /// <summary>Where the front car stands in the station (the journey's start): x along the front straight.</summary>
    public const float StationX = 5.5f;

    /// <summary>z of the front straight, the station's track.</summary>
    public const float StationZ = -6f;

    /// <summary>The cars of the train.</summary>
    public const int Cars = 4;

    /// <summary>From one car's centre to the next along the track.</summary>
    public const float CarSpacing = 2.9f;

    /// <summary>Power per unit of grade (the sine of the track's pitch), in speed units: gravity's pull on a slope.</summary>
    internal const float PowerPerGrade = 8f;

    private const float MarkStep = 0.5f;      // metres between two readings of the grade
    private const float MarkPair = 0.05f;     // a change is marked just before and just after, so it holds in either direction
    private const int KeysPerMetre = 6;

    /// <summary>The hill's camera, the scene's choice while the train runs the back straight.</summary>
    internal const int HillCamera = 4;

    /// <summary>The centre line through its control points, the station's stop first, running forward along +x on the front straight.</summary>
    public static SplinePath Path { get; } = new(
    [
        new(StationX, StationHeight, StationZ),
        new(10f, StationHeight, StationZ),
        new(14.2f, 1.0f, -4.2f),
        new(16f, 1.9f, 0f),
        new(14.2f, 2.6f, 4.2f),
        new(10f, 2.9f, 6f),
        new(5f, 1.3f, 6f),
        new(0f, 3.8f, 6f),
        new(-5f, 1.3f, 6f),
        new(-10f, 2.9f, 6f),
        new(-14.2f, 2.6f, 4.2f),
        new(-16f, 1.9f, 0f),
        new(-14.2f, 1.0f, -4.2f),
        new(-10f, StationHeight, StationZ),
        new(-5f, StationHeight, StationZ),
        new(0f, StationHeight, StationZ),
    ],
        closed: true);

    /// <summary>The length of the loop, in metres: also the journey clip's length in seconds.</summary>
    public static float Length => Path.Length;

    /// <summary>The point on the centre line <paramref name="metres"/> along from the station's stop (either way round).</summary>
    public static Vector3 At(float metres) => Path.PointAt(Wrap(metres) / Length);

    /// <summary>The way forward <paramref name="metres"/> along.</summary>
    public static Vector3 Forward(float metres) => Path.DirectionAt(Wrap(metres) / Length);

    /// <summary>The track's power on a train whose front car is <paramref name="metres"/> along: pulling it down a slope, holding it back up one.</summary>
    public static int PowerAt(float metres) => (int)MathF.Round(-PowerPerGrade * Forward(metres).Y);

    /// <summary>The placement of car <paramref name="car"/> with the front car <paramref name="metres"/> along: upright, facing forward.</summary>
    public static (Vector3 Position, Quaternion Rotation) CarAt(int car, float metres)
    {
        var at = metres - (car * CarSpacing);
        return (At(at), Transform.LookRotation(Forward(at), Vector3.UnitY));
    }

    /// <summary>
    /// The journey: a looping clip that carries "Vagon 0" … under the animated object round the
    /// loop at a metre a second, with the track's power and the hill's camera marked along it.
    /// </summary>
    public static AnimationClip Journey()
    {
        var length = Length;
        var clip = new AnimationClip("Recorrido", length, loop: true);
        var count = (int)(length * KeysPerMetre) + 1;
        for (var car = 0; car < Cars; car++)
        {
            var positions = new Vector3Key[count];
            var rotations = new RotationKey[count];
            for (var i = 0; i < count; i++)
            {
                var t = length * i / (count - 1);
                var (position, rotation) = CarAt(car, t);
                positions[i] = new Vector3Key(t, position);
                rotations[i] = new RotationKey(t, rotation);
            }

            clip.AddPosition(CarName(car), positions);
            clip.AddRotation(CarName(car), rotations);
        }

        MarkPower(clip, length);
        MarkHillCamera(clip);
        return clip;
    }

    /// <summary>The name of car <paramref name="car"/>, the front car 0.</summary>
    public static string CarName(int car) => $"Vagon {car}";

    /// <summary>Where the back straight begins and ends, in metres along: the stretch the hill's camera films.</summary>
    internal static (float From, float To) HillStretch => (Along(5), Along(9));

    private static float Along(int point) => Path.FractionAtPoint(point) * Length;

    private static float Wrap(float metres)
    {
        var length = Length;
        var m = metres % length;
        return m < 0 ? m + length : m;
    }

    private static void MarkPower(AnimationClip clip, float length)
    {
        var previous = PowerAt(0f);
        clip.AddEvent(0f, nameof(Script_Tokaido_Potencias.RestaDelantera), previous);
        for (var d = MarkStep; d < length; d += MarkStep)
        {
            var power = PowerAt(d);
            if (power != previous)
            {
                clip.AddEvent(d - MarkPair, nameof(Script_Tokaido_Potencias.RestaDelantera), previous);
                clip.AddEvent(d + MarkPair, nameof(Script_Tokaido_Potencias.RestaDelantera), power);
                previous = power;
            }
        }
    }

    // Marked in pairs too: whichever way the train runs, it has the camera on the stretch and not off it.
    private static void MarkHillCamera(AnimationClip clip)
    {
        var (from, to) = HillStretch;
        clip.AddEvent(from - MarkPair, nameof(Script_Tokaido_Potencias.Activar_Camara), false);
        clip.AddEvent(from, nameof(Script_Tokaido_Potencias.Camara_Numero), HillCamera);
        clip.AddEvent(from + MarkPair, nameof(Script_Tokaido_Potencias.Activar_Camara), true);
        clip.AddEvent(to - MarkPair, nameof(Script_Tokaido_Potencias.Activar_Camara), true);
        clip.AddEvent(to + MarkPair, nameof(Script_Tokaido_Potencias.Activar_Camara), false);
    }
}
