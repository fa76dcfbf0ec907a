using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Game.Structures;

namespace Feria.Game.Rides.WildMouse;

/// <summary>
/// The coaster's track and a car's journey along it. The station straight runs along the front
/// (unloading, then loading), a chain lift climbs the right-hand side to the top deck, and the
/// track zig-zags down the back in five switchbacks joined by square, unbanked hairpins, with a
/// short drop on each and the big drop on the fourth, into the brake run and back to the station.
/// The journey clip carries a car's root round the loop at the speeds gravity would give it, with
/// the marks that report the sections, clear the first block, choose the cinematic mount and work
/// the sounds and the smoke, and the spin holders' turns along the ride.
/// </summary>
public static class WildMouseTrack
{
    /// <summary>Rail top in the stations, above the plaza.</summary>
    public const float StationHeight = 0.4f;

    /// <summary>z of the station straight.</summary>
    public const float StationZ = -8f;

    /// <summary>The rail top of the top deck.</summary>
    public const float TopHeight = 9f;

    /// <summary>x of the lift.</summary>
    public const float LiftX = 10.5f;

    /// <summary>Where a car stands to load and to unload (x on the station straight), a little past each station's mark.</summary>
    public const float LoadingX = 2f, UnloadingX = -4f;

    /// <summary>Metres past a station's mark a car comes to rest: half a second of braking at half rate.</summary>
    public const float RestPastMark = 0.5f;

    /// <summary>The trackside mounts of the cinematic camera: station, lift, top deck, switchbacks, big drop, brake run.</summary>
    public const int CinematicMounts = 6;

    private const float Gravity = 9.81f;
    private const float GravityShare = 0.55f;   // of the height lost that stays as speed: wheel drag and the fin brakes take the rest
    private const float CrestSpeed = 2f;        // m/s over the lift's crest
    private const float LiftSpeed = 1.5f;       // m/s: a chain lift's pace
    private const float StationRun = 2f;        // m/s at full rate on the station tyres (half rate: a walking pace)
    private const float HairpinSpeed = 3f;      // m/s: the brakes before every hairpin bring the car down to this
    private const float TopSpeed = 9f;          // m/s: about 32 km/h at the foot of the big drop
    private const float Braking = 4f;           // m/s² the fin brakes take off
    private const float Pickup = 6f;            // m/s² the speed may grow at most
    private const float KeyStep = 0.4f;         // metres between two keys of the journey
    private const float BendRadius = 1.4f;
    private const float HairpinTurn = 0.35f;    // radians of heading per metre above which the track is a hairpin

    private static readonly Vector3[] Corners =
    [
        new(-8.5f, StationHeight, StationZ),
        new(LiftX, StationHeight, StationZ),
        new(LiftX, StationHeight, -5.5f),
        new(LiftX, TopHeight, 6f),
        new(LiftX, TopHeight, 7.5f),
        new(-7.5f, TopHeight, 7.5f),
        new(-7.5f, TopHeight, 4.5f),
        new(-0.5f, TopHeight, 4.5f),
        new(2.5f, 7.2f, 4.5f),
        new(8.5f, 7.2f, 4.5f),
        new(8.5f, 7.2f, 1.5f),
        new(1.5f, 7.2f, 1.5f),
        new(-1.5f, 5.2f, 1.5f),
        new(-7.5f, 5.2f, 1.5f),
        new(-7.5f, 5.2f, -1.5f),
        new(-3.5f, 5.2f, -1.5f),
        new(2.5f, 1.4f, -1.5f),
        new(5.5f, 2.4f, -1.5f),
        new(8.5f, 2.4f, -1.5f),
        new(8.5f, 2.4f, -4.5f),
        new(0.5f, 2.4f, -4.5f),
        new(-2.5f, 1.2f, -4.5f),
        new(-11f, 1.2f, -4.5f),
        new(-11f, StationHeight, StationZ),
    ];

    private static readonly Lazy<TrackProfile> Built = new(Build);

    /// <summary>The centre line, through the rounded corners, starting at the station straight's west end.</summary>
    public static SplinePath Path => Built.Value.Path;

    /// <summary>The loop's length in metres.</summary>
    public static float Length => Path.Length;

    /// <summary>The journey clip's length in seconds at full rate.</summary>
    public static float Seconds => Built.Value.Times[^1];

    /// <summary>The marks along the loop: metres from the start, the mark's operation and its number (or null).</summary>
    public static IReadOnlyList<(float Metres, string Mark, int? Value)> Marks => Built.Value.Marks;

    /// <summary>The point <paramref name="metres"/> along the loop.</summary>
    public static Vector3 At(float metres) => Path.PointAt(Wrap(metres) / Length);

    /// <summary>The way forward <paramref name="metres"/> along the loop.</summary>
    public static Vector3 Forward(float metres) => Path.DirectionAt(Wrap(metres) / Length);

    /// <summary>The metres along the loop of the point of the track nearest to <paramref name="point"/>.</summary>
    public static float Nearest(Vector3 point)
    {
        var (best, at) = (float.MaxValue, 0f);
        for (var d = 0f; d < Length; d += 0.05f)
        {
            var gap = Vector3.DistanceSquared(At(d), point);
            if (gap < best)
            {
                (best, at) = (gap, d);
            }
        }

        return at;
    }

    /// <summary>The journey clip's time (full rate) at <paramref name="metres"/> along the loop.</summary>
    public static float TimeAt(float metres)
    {
        var j = Built.Value;
        var m = Wrap(metres);
        var k = Math.Min((int)(m / j.Step), j.Times.Length - 2);
        var f = (m - (k * j.Step)) / j.Step;
        return j.Times[k] + ((j.Times[k + 1] - j.Times[k]) * f);
    }

    /// <summary>The section state a car <paramref name="metres"/> along the loop is in: the last section mark behind it.</summary>
    public static int SectionAt(float metres)
    {
        var m = Wrap(metres);
        var sections = Marks.Where(x => x.Mark == nameof(Script_Estados_Vagon.Situacion_Fun)).ToList();
        var behind = sections.LastOrDefault(x => x.Metres <= m);
        return (behind == default ? sections[^1] : behind).Value ?? 0;
    }

    /// <summary>
    /// The journey: a looping clip carrying the animated object round the loop, facing along the
    /// track and upright (the hairpins are unbanked), and turning the spin holders at
    /// <paramref name="holderPaths"/> (three medium, three full) through the ride's sections.
    /// </summary>
    public static AnimationClip Journey(IReadOnlyList<string> holderPaths)
    {
        ArgumentNullException.ThrowIfNull(holderPaths);
        var j = Built.Value;
        var clip = new AnimationClip("Recorrido", Seconds, loop: true);
        var count = j.Times.Length;
        var positions = new Vector3Key[count];
        var rotations = new RotationKey[count];
        for (var i = 0; i < count; i++)
        {
            var m = Math.Min(i * j.Step, Length);
            positions[i] = new Vector3Key(j.Times[i], At(m));
            rotations[i] = new RotationKey(j.Times[i], Transform.LookRotation(Forward(m), Vector3.UnitY));
        }

        clip.AddPosition(string.Empty, positions);
        clip.AddRotation(string.Empty, rotations);
        AddSpins(clip, j, holderPaths);
        foreach (var (metres, mark, value) in j.Marks)
        {
            var time = TimeAt(metres);
            if (value is { } number)
            {
                clip.AddEvent(time, mark, number);
            }
            else
            {
                clip.AddEvent(time, mark);
            }
        }

        return clip;
    }

    /// <summary>Metres along the loop of the section mark <paramref name="state"/>.</summary>
    public static float SectionMark(int state) => Marks.First(x => x.Mark == nameof(Script_Estados_Vagon.Situacion_Fun) && x.Value == state).Metres;

    private static float Wrap(float metres)
    {
        var length = Length;
        var m = metres % length;
        return m < 0 ? m + length : m;
    }

    private static Vector3 Level(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
    }

    private static TrackProfile Build()
    {
        var path = new SplinePath(Bends.Round([.. Corners, Corners[0]], BendRadius).Take(..^1), closed: true, samplesPerSegment: 8);
        var length = path.Length;
        var keys = (int)MathF.Ceiling(length / KeyStep) + 1;
        var step = length / (keys - 1);
        var marks = MarkList(path);
        float Along(int state) => marks.First(x => x.Mark == nameof(Script_Estados_Vagon.Situacion_Fun) && x.Value == state).Metres;
        var (liftFoot, crest, queue) = (marks.First(x => x.Mark == nameof(Script_Estados_Vagon.Cadena_Fun) && x.Value == 1).Metres, Along(Script_Wild_Mouse.Lift), Along(Script_Wild_Mouse.Queue));

        var speed = new float[keys];
        for (var i = 0; i < keys; i++)
        {
            var m = i * step;
            var at = path.PointAt(m / length);
            speed[i] = m >= liftFoot && m <= crest ? LiftSpeed
                : m > crest && m < queue ? Math.Min(TopSpeed, MathF.Sqrt((CrestSpeed * CrestSpeed) + (2 * Gravity * GravityShare * (TopHeight - at.Y))))
                : StationRun;
            if (m > crest && m < queue && Turning(path, m) > HairpinTurn)
            {
                speed[i] = Math.Min(speed[i], HairpinSpeed);
            }
        }

        for (var i = keys - 2; i >= 0; i--)
        {
            speed[i] = Math.Min(speed[i], MathF.Sqrt((speed[i + 1] * speed[i + 1]) + (2 * Braking * step)));
        }

        for (var i = 1; i < keys; i++)
        {
            speed[i] = Math.Min(speed[i], MathF.Sqrt((speed[i - 1] * speed[i - 1]) + (2 * Pickup * step)));
        }

        var times = new float[keys];
        for (var i = 1; i < keys; i++)
        {
            times[i] = times[i - 1] + (2 * step / (speed[i] + speed[i - 1]));
        }

        return new TrackProfile(path, step, times, marks);
    }

    // Heading change per metre over the metre either side: high in the hairpins, nil on the straights.
    private static float Turning(SplinePath path, float m)
    {
        var length = path.Length;
        var a = Level(path.DirectionAt(Math.Max(0, m - 0.5f) / length));
        var b = Level(path.DirectionAt(Math.Min(length, m + 0.5f) / length));
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
    }

    private static List<(float Metres, string Mark, int? Value)> MarkList(SplinePath path)
    {
        float Near(float x, float y, float z)
        {
            var (best, at) = (float.MaxValue, 0f);
            var length = path.Length;
            for (var d = 0f; d < length; d += 0.05f)
            {
                var gap = Vector3.DistanceSquared(path.PointAt(d / length), new Vector3(x, y, z));
                if (gap < best)
                {
                    (best, at) = (gap, d);
                }
            }

            return at;
        }

        const string Section = nameof(Script_Estados_Vagon.Situacion_Fun);
        const string Camera = nameof(Script_Estados_Vagon.Camera_Number_Fun);
        var crest = Near(LiftX, TopHeight, 6.6f);
        var list = new List<(float, string, int?)>
        {
            (Near(UnloadingX - RestPastMark, StationHeight, StationZ), Section, Script_Wild_Mouse.Unloading),
            (Near(UnloadingX - RestPastMark - 1f, StationHeight, StationZ), Camera, 0),
            (Near(LoadingX - RestPastMark, StationHeight, StationZ), Section, Script_Wild_Mouse.Loading),
            (Near(7f, StationHeight, StationZ), Section, Script_Wild_Mouse.FirstBlock),
            (Near(LiftX, StationHeight + 0.1f, -5.2f), nameof(Script_Estados_Vagon.Cadena_Fun), 1),
            (Near(LiftX, StationHeight + 0.1f, -5.2f) + 0.1f, Camera, 1),
            (crest, Section, Script_Wild_Mouse.Lift),
            (crest + 0.05f, nameof(Script_Estados_Vagon.Cadena_Fun), 0),
            (crest + 0.1f, nameof(Script_Estados_Vagon.Velocidad_Sonido_Fun), 1),
            (crest + 0.15f, Camera, 2),
            (Near(6.5f, TopHeight, 7.5f), nameof(Script_Estados_Vagon.Activar_Tramo_Fun), null),
            (Near(3.5f, TopHeight, 7.5f), Section, Script_Wild_Mouse.ArmsUp),
            (Near(-5.5f, TopHeight, 4.5f), Section, 4),
            (Near(-5.5f, TopHeight, 4.5f) + 0.05f, Camera, 3),
            (Near(-0.5f, TopHeight, 4.5f), Section, 5),
            (Near(6.5f, 7.2f, 1.5f), Section, 6),
            (Near(1.5f, 7.2f, 1.5f), Section, 7),
            (Near(-5.5f, 5.2f, -1.5f), Section, 8),
            (Near(-5.5f, 5.2f, -1.5f) + 0.05f, Camera, 4),
            (Near(-3.5f, 5.2f, -1.5f), Section, 9),
            (Near(-3.5f, 5.2f, -1.5f) + 0.05f, nameof(Script_Estados_Vagon.Gato_Fun), null),
            (Near(2.5f, 1.4f, -1.5f), nameof(Script_Estados_Vagon.Humo), null),
            (Near(5.5f, 2.4f, -1.5f), Section, 10),
            (Near(6.5f, 2.4f, -4.5f), Section, Script_Wild_Mouse.ArmsDown),
            (Near(6.5f, 2.4f, -4.5f) + 0.05f, Camera, 5),
            (Near(-3.5f, 1.2f, -4.5f), Section, Script_Wild_Mouse.Queue),
            (Near(-3.5f, 1.2f, -4.5f) + 0.05f, nameof(Script_Estados_Vagon.Velocidad_Sonido_Fun), 0),
        };
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    // The spin holders turn between the top deck's first section and the brake run, eased in and
    // out: the medium ones swing to and fro, the full ones make whole turns, and all come back
    // square to the track before the car reaches the stations.
    private static void AddSpins(AnimationClip clip, TrackProfile j, IReadOnlyList<string> holderPaths)
    {
        var from = SectionMark(Script_Wild_Mouse.ArmsUp);
        var to = SectionMark(Script_Wild_Mouse.ArmsDown);
        float[] swings = [45f, 70f, 95f];
        float[] turns = [2f, 3f, 4f];
        for (var h = 0; h < holderPaths.Count && h < 6; h++)
        {
            var keys = new List<RotationKey>();
            for (var i = 0; i < j.Times.Length; i++)
            {
                var m = i * j.Step;
                var f = Math.Clamp((m - from) / (to - from), 0f, 1f);
                var eased = f * f * (3 - (2 * f));
                var degrees = h < 3
                    ? swings[h] * MathF.Sin(eased * MathF.PI * (h + 3)) * MathF.Sin(f * MathF.PI)
                    : 360f * turns[h - 3] * eased;
                keys.Add(new RotationKey(j.Times[i], Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f)));
            }

            clip.AddRotation(holderPaths[h], [.. keys]);
        }
    }
}
