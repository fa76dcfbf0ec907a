using System.Numerics;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Timing;
using Feria.Game.Crowd;
using Feria.Game.People;

namespace Feria.Game.Plaza;

/// <summary>
/// The visitor template every ride's crowd manager spawns: the visitor behaviour, a navigation
/// agent, an audio source, a trigger collider, and two bodies from the people kit (child 0 a
/// woman, child 1 a man), each dressed in the next look of the scene's wardrobe, with five tops
/// and five screams per sex. Meshes, materials, clips and the animation controller are made once
/// per scene and shared by every visitor, so the renderer draws them instanced.
/// </summary>
public static class VisitorTemplate
{
    public const string Name = "Persona";

    private const float WalkingSpeed = 1.4f;   // metres per second
    private const float Radius = 0.34f;        // avoidance radius
    private const float ColliderRadius = 0.25f;
    private const float Height = 1.75f;

    // The looks have a stream of their own, seeded from the game's seed, so dressing a visitor
    // never shifts the crowd's own draws.
    private const long LooksStream = 0x5EED_C0DE;

    // The tops the visitor chooses among when it starts, as palette cloths.
    private static readonly int[] WomanTops = [0, 9, 5, 8, 2];
    private static readonly int[] ManTops = [6, 1, 4, 10, 15];

    /// <summary>
    /// The template, with its shared parts made for <paramref name="scene"/>; a ride whose riders need
    /// more than every visitor has adds it in <paramref name="dress"/>, run on each finished visitor.
    /// </summary>
    public static Template Create(Scene scene, Action<SceneObject>? dress = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = PeopleKit.Of(scene);
        var palette = kit.Palette;
        var bodies = kit.Bodies;
        var wardrobe = new PersonWardrobe(new SceneRandom(scene.Host.Seed ^ LooksStream));
        var controller = kit.Controller;
        var womanTops = WomanTops.Select(i => palette.Cloth[i]).ToArray();
        var manTops = ManTops.Select(i => palette.Cloth[i]).ToArray();
        var clips = scene.Host.Audio.Clips;
        var womanScreams = Enumerable.Range(0, 5).Select(i => clips.GetOrCreate($"scream-woman-{i}", () => WomanScream(i))).ToArray();
        var manScreams = Enumerable.Range(0, 5).Select(i => clips.GetOrCreate($"scream-man-{i}", () => ManScream(i))).ToArray();

        return new Template(Name, visitor =>
        {
            visitor.AddComponent(new Script_Person
            {
                Mujer_Texture = womanTops,
                Hombre_Texture = manTops,
                Mujer_Sounds = womanScreams,
                Hombre_Sounds = manScreams,
                Mirar_Lados_Anim = true,
                No_Colision = true,
            });
            visitor.AddComponent(new NavAgent { Speed = WalkingSpeed, Radius = Radius });
            var voice = visitor.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 3f, MaxDistance = 60f });
            visitor.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = ColliderRadius, Height = Height, Center = new Vector3(0, Height / 2, 0) });
            bodies.Build(scene, visitor, woman: true, wardrobe.Next(woman: true), controller, womanTops[0], voice);
            bodies.Build(scene, visitor, woman: false, wardrobe.Next(woman: false), controller, manTops[0], voice);
            dress?.Invoke(visitor);
        });
    }

    private static AudioClip WomanScream(int i) =>
        Synth.Scream($"scream-woman-{i}", startHz: 420f + (i * 35f), peakHz: 980f + (i * 60f), seconds: 0.9f + (i * 0.1f), vowel: (Vowel)(i % 3), seed: 11 + i);

    private static AudioClip ManScream(int i) =>
        Synth.Scream($"scream-man-{i}", startHz: 210f + (i * 20f), peakHz: 520f + (i * 40f), seconds: 0.9f + (i * 0.1f), vowel: (Vowel)(i % 3), seed: 31 + i);
}
