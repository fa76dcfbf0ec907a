using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Audio;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.People;

namespace Feria.Game.Tests.People;

/// <summary>
/// Every outfit of both sexes on a seat of its own (the seat's origin is the bench's top, riders
/// face +z), posed by the shared controller; seats stand 2 m apart so nobody reaches another.
/// </summary>
public sealed class PeopleOnSeats
{
    public const float Spacing = 2f;

    public PeopleOnSeats(bool seated, params string[] pose)
    {
        var registry = new SceneRegistry();
        registry.Register("Seats", scene =>
        {
            var palette = new PersonPalette();
            var builder = new PersonBody(new PersonMeshes(), palette);
            var controller = PersonAnimation.Create();
            var styles = Enum.GetValues<HairStyle>();
            var all = OutfitCatalogue.Women.Select(o => (Woman: true, Outfit: o)).Concat(OutfitCatalogue.Men.Select(o => (Woman: false, Outfit: o))).ToList();
            for (var i = 0; i < all.Count; i++)
            {
                var seat = scene.CreateObject($"Asiento {i}");
                seat.Transform.LocalPosition = new Vector3(i * Spacing, 0, 0);
                var look = new PersonLook(all[i].Outfit, styles[i % styles.Length], i % PersonPalette.HairColours.Length, i % PersonPalette.SkinTones.Length, 1f, 1f, 0f);
                var voice = seat.AddComponent(new AudioSource());
                Bodies.Add(builder.Build(scene, seat, all[i].Woman, look, controller, palette.Cloth[i % palette.Cloth.Count], voice));
                Looks.Add(look);
            }
        });
        Harness = new SceneHarness(registry, "Seats", HostServices.Headless());
        Set("Sentarse_Vagon", seated);
        foreach (var parameter in pose)
        {
            Set(parameter, true);
        }

        Harness.StepSeconds(1);
    }

    public SceneHarness Harness { get; }

    public List<SceneObject> Bodies { get; } = [];

    public List<PersonLook> Looks { get; } = [];

    public void Set(string parameter, bool value)
    {
        foreach (var body in Bodies)
        {
            body.GetComponent<Animator>()!.SetBool(parameter, value);
        }
    }

    /// <summary>The world positions of every vertex drawn at <paramref name="path"/> and below, as they sit now.</summary>
    public static Vector3[] Vertices(SceneObject body, string path) =>
        [.. Part(body, path).GetComponentsInChildren<MeshRenderer>(includeInactive: false).SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)))];

    /// <summary>The same, in the frame of the body's seat.</summary>
    public static Vector3[] OnSeat(SceneObject body, string path) =>
        [.. Vertices(body, path).Select(body.Transform.Parent!.InverseTransformPoint)];

    public static SceneObject Part(SceneObject body, string path) => body.FindChild(path) ?? throw new InvalidOperationException($"no {path}");
}
