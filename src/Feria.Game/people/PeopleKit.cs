using System.Runtime.CompilerServices;
using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.People;

/// <summary>
/// One scene's shared people parts: the palette, the meshes and the animation controller. The
/// crowd's visitors and the plaza's strollers take theirs from the same kit, so everyone in a
/// scene draws from one set of meshes and materials.
/// </summary>
public sealed class PeopleKit
{
    private static readonly ConditionalWeakTable<Scene, PeopleKit> Kits = [];

    private PeopleKit()
    {
        Palette = new PersonPalette();
        Bodies = new PersonBody(new PersonMeshes(), Palette);
        Controller = PersonAnimation.Create();
    }

    public PersonPalette Palette { get; }

    public PersonBody Bodies { get; }

    public AnimatorController Controller { get; }

    /// <summary>The kit of <paramref name="scene"/>, made the first time it is asked for.</summary>
    public static PeopleKit Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Kits.GetValue(scene, static _ => new PeopleKit());
    }
}
