using System.Numerics;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Navigation;
using Feria.Engine.Physics;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;

namespace Feria.Game.Plaza;

/// <summary>
/// The visitor template every ride's crowd manager spawns: the visitor behaviour, a navigation
/// agent, an audio source, a trigger collider, and two bodies (child 0 a woman, child 1 a man) with
/// five outfits and five screams each. Meshes, materials, clips and the animation controller are
/// made once per scene and shared by every visitor, so the renderer can draw them instanced.
/// </summary>
public static class VisitorTemplate
{
    public const string Name = "Persona";

    private const float WalkingSpeed = 1.4f;   // metres per second
    private const float Radius = 0.34f;        // avoidance radius
    private const float ColliderRadius = 0.25f;
    private const float Height = 1.75f;

    private static readonly Color[] WomanClothes =
    [
        new(0.85f, 0.2f, 0.3f), new(0.95f, 0.7f, 0.15f), new(0.3f, 0.65f, 0.9f), new(0.55f, 0.3f, 0.7f), new(0.2f, 0.7f, 0.5f),
    ];

    private static readonly Color[] ManClothes =
    [
        new(0.2f, 0.35f, 0.75f), new(0.8f, 0.4f, 0.15f), new(0.25f, 0.55f, 0.25f), new(0.9f, 0.9f, 0.85f), new(0.6f, 0.15f, 0.15f),
    ];

    private static readonly Color[] SkinTones =
    [
        new(0.96f, 0.8f, 0.69f), new(0.87f, 0.67f, 0.5f), new(0.65f, 0.45f, 0.3f), new(0.45f, 0.3f, 0.2f),
    ];

    /// <summary>The template, with its shared parts made for <paramref name="scene"/>.</summary>
    public static Template Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var bodies = new VisitorBody();
        var controller = VisitorAnimation.Create();
        var womanClothes = WomanClothes.Select((c, i) => new Material(name: $"Mujer {i}") { Color = c }).ToArray();
        var manClothes = ManClothes.Select((c, i) => new Material(name: $"Hombre {i}") { Color = c }).ToArray();
        var skins = SkinTones.Select((c, i) => new Material(name: $"Piel {i}") { Color = c }).ToArray();
        var trousers = new Material(name: "Pantalon") { Color = new Color(0.18f, 0.2f, 0.28f) };
        var hair = new Material(name: "Pelo") { Color = new Color(0.3f, 0.18f, 0.1f) };
        var clips = scene.Host.Audio.Clips;
        var womanScreams = Enumerable.Range(0, 5).Select(i => clips.GetOrCreate($"scream-woman-{i}", () => WomanScream(i))).ToArray();
        var manScreams = Enumerable.Range(0, 5).Select(i => clips.GetOrCreate($"scream-man-{i}", () => ManScream(i))).ToArray();
        var next = 0;

        return new Template(Name, visitor =>
        {
            var skin = skins[next++ % skins.Length];
            visitor.AddComponent(new Script_Person
            {
                Mujer_Texture = womanClothes,
                Hombre_Texture = manClothes,
                Mujer_Sounds = womanScreams,
                Hombre_Sounds = manScreams,
                Mirar_Lados_Anim = true,
                No_Colision = true,
            });
            visitor.AddComponent(new NavAgent { Speed = WalkingSpeed, Radius = Radius });
            visitor.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 3f, MaxDistance = 60f });
            visitor.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = ColliderRadius, Height = Height, Center = new Vector3(0, Height / 2, 0) });
            bodies.Build(scene, visitor, woman: true, controller, womanClothes[0], skin, trousers, hair);
            bodies.Build(scene, visitor, woman: false, controller, manClothes[0], skin, trousers, hair);
        });
    }

    private static AudioClip WomanScream(int i) =>
        Synth.Scream($"scream-woman-{i}", startHz: 420f + (i * 35f), peakHz: 980f + (i * 60f), seconds: 0.9f + (i * 0.1f), vowel: (Vowel)(i % 3), seed: 11 + i);

    private static AudioClip ManScream(int i) =>
        Synth.Scream($"scream-man-{i}", startHz: 210f + (i * 20f), peakHz: 520f + (i * 40f), seconds: 0.9f + (i * 0.1f), vowel: (Vowel)(i % 3), seed: 31 + i);
}
