/*
 * Holds what the ride list says about a ride against what the rest of the game makes of it. The
 * first test follows a title into the scene registry, the menu catalogue and the skins of the
 * built scene. The second runs the ride's own Check twice on one scene, before and after its
 * controllers' references are wiped, to show that the check passes a sound scene and notices a
 * broken one.
 */
using System.Reflection;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.App;
using Feria.Game.Panel;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.Rides;

/// <summary>One line in the ride list is all a ride needs outside its folder: everything else finds it there.</summary>
[Collection(MainMenuStatics.Name)]
public sealed class RideListTests
{
    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Each_ride_of_the_list_is_a_scene_a_catalogue_tile_and_a_skinned_panel(string title)
    {
        var ride = RideList.Find(title)!;
        var registry = FeriaScenes.CreateRegistry();
        Assert.True(registry.Contains(title));
        // Exactly one tile must match in title, colour and featured flag together, so both a
        // missing tile and a doubled one fail.
        Assert.Single(MenuCatalogue.Rides, r => r == new MenuRide(title, ride.CatalogueColour, ride.Featured));

        var harness = new SceneHarness(registry, title, HostServices.Headless());
        harness.Step();
        var skins = harness.Scene.FindFirst<Skins_Script>()!;
        Assert.Equal(ride.Skins.Folder, skins.Resources_Directory);
        // Sequences are compared in order, so the texture names must stand in the order in which
        // the ride lists them.
        Assert.Equal(ride.Skins.Skinned.Select(s => s.Texture), skins.Textures_Names);
        Assert.Equal(ride.Skins.Schemes.Count, SkinPanel.Offered(harness.Scene));
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Each_rides_own_check_finds_its_scene_sound_and_reports_its_controllers_once_their_references_are_gone(string title)
    {
        var ride = RideList.Find(title)!;
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), title, HostServices.Headless());
        var problems = new List<string>();
        ride.Check(harness.Scene, problems);
        Assert.Empty(problems);

        // The namespace of the method that builds the ride marks which behaviours are its own.
        // Shared ones from other namespaces keep their references.
        var own = ride.Build.Method.DeclaringType!.Namespace;
        foreach (var behaviour in harness.Scene.FindAll<Behaviour>(includeInactive: true).Where(b => b.GetType().Namespace == own))
        {
            // Only writable public fields of reference types are wiped; numbers, flags and other
            // value types keep their values.
            foreach (var field in behaviour.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.FieldType.IsValueType && !f.IsInitOnly))
            {
                if (field.FieldType.IsArray)
                {
                    // Arrays are emptied instead of set to null, so code that loops over them
                    // still runs. Generic fields such as lists are left untouched.
                    field.SetValue(behaviour, Array.CreateInstance(field.FieldType.GetElementType()!, 0));
                }
                else if (!field.FieldType.IsGenericType)
                {
                    field.SetValue(behaviour, null);
                }
            }
        }

        // The list was shown to be empty above, so whatever it holds now comes from this second
        // run.
        ride.Check(harness.Scene, problems);
        Assert.NotEmpty(problems);
        Assert.All(problems, p => Assert.StartsWith($"{title}: ", p, StringComparison.Ordinal));
    }
}
