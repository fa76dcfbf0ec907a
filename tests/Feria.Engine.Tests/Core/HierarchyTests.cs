/*
 * Checks how scene objects are found, parented, hidden and destroyed. Several tests start from one
 * small fixed tree with a visible and a hidden marker, while the others build their own scene
 * through the shared fixtures. A randomised test compares name lookups with a plain walk over all
 * objects while the tree keeps changing. Destruction takes effect only at the end of a frame, so
 * tests that destroy must step the harness before checking the result.
 */
namespace Feria.Engine.Tests.Core;

public sealed class HierarchyTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Canvas holds Panel, and Panel holds "Button (4)" and then Hidden. One marker sits on Icono
    /// below the button and one on the inactive Hidden, so a search for markers gives one or two
    /// depending on whether inactive objects count.
    /// </summary>
    private static Scene Tree()
    {
        var scene = TestScenes.Empty().Scene;
        var canvas = scene.CreateObject("Canvas");
        var panel = scene.CreateObject("Panel", canvas);
        var button = scene.CreateObject("Button (4)", panel);
        scene.CreateObject("Icono", button).AddComponent<Marker>();
        var hidden = scene.CreateObject("Hidden", panel);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        return scene;
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_whether_active_or_not()
    {
        var panel = Tree().Find("Canvas/Panel")!;
        Assert.Equal("Button (4)", panel.GetChild(0).Name);
        Assert.Equal("Hidden", panel.GetChild(1).Name);
        Assert.Equal("Icono", panel.FindChild("Button (4)/Icono")!.Name);
        Assert.NotNull(panel.FindChild("Hidden"));
        Assert.Null(panel.FindChild("Button (4)/Nothing"));
        // Panel has two children, at indexes 0 and 1, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => panel.GetChild(2));
    }

    [Fact]
    public void Scene_lookups_see_only_active_objects_unless_asked()
    {
        var scene = Tree();
        Assert.Null(scene.Find("Hidden"));
        Assert.NotNull(scene.Find("Hidden", includeInactive: true));
        Assert.Equal("Icono", scene.Find("Canvas/Panel/Button (4)/Icono")!.Name);
        // A path is followed from a root, so one that begins at Panel finds nothing, although a
        // bare name matches at any depth.
        Assert.Null(scene.Find("Panel/Button (4)"));
    }

    [Fact]
    public void A_name_lookup_meets_the_object_a_walk_from_the_roots_meets_first_through_renames_moves_and_removals()
    {
        var harness = TestScenes.Empty();
        var scene = harness.Scene;
        // Up to 240 objects share 30 names, so duplicates are common and it matters which match
        // comes first.
        var names = Enumerable.Range(0, 30).Select(i => $"N{i}").ToArray();
        var objects = new List<SceneObject>();
        var state = 12345u;
        // A fixed starting state replays the same changes on every run. The product relies on uint
        // wrap-around, and the shift leaves 24 bits, so the cast to int can't turn negative.
        int Next(int bound) => (int)((state = (state * 1664525u) + 1013904223u) >> 8) % bound;

        for (var round = 0; round < 40; round++)
        {
            for (var i = 0; i < 6; i++)
            {
                var parent = objects.Count == 0 || Next(4) == 0 ? null : objects[Next(objects.Count)];
                objects.Add(scene.CreateObject(names[Next(names.Length)], parent));
            }

            // Six objects were just added, so the list can't be empty here and the bound passed to
            // Next is above zero.
            var some = objects[Next(objects.Count)];
            switch (Next(4))
            {
                case 0: some.Name = names[Next(names.Length)]; break;
                case 1: some.SetActive(!some.ActiveSelf); break;
                // The guard avoids the cycle that SetParent rejects with an exception. When it
                // fails, the switch goes on to the default case, so a roll of 2 may destroy the
                // object instead of moving the first one.
                case 2 when !some.Transform.IsChildOf(objects[0].Transform): objects[0].Transform.SetParent(some.Transform); break;
                default: scene.Destroy(some); break;
            }

            // Destruction is carried out at the end of the frame. Only after the step can the
            // objects destroyed, including those below the chosen one, be recognised and dropped
            // from the list.
            harness.Step();
            objects.RemoveAll(o => o.IsDestroyed);
            foreach (var name in names)
            {
                // When no object matches, both sides are null and the check still holds, so names
                // not in use are covered too.
                Assert.Same(scene.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy), scene.Find(name));
                Assert.Same(scene.AllObjects().FirstOrDefault(o => o.Name == name), scene.Find(name, includeInactive: true));
            }
        }
    }

    [Fact]
    public void Component_lookups_below_an_object_skip_inactive_ones_unless_asked()
    {
        var scene = Tree();
        var canvas = scene.Find("Canvas")!;
        Assert.Single(canvas.GetComponentsInChildren<Marker>());
        Assert.Equal(2, canvas.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Equal("Icono", canvas.GetComponentInChildren<Marker>()!.Name);
        Assert.Null(canvas.GetComponent<Marker>());
        Assert.Equal("Icono", scene.FindFirst<Marker>()!.Name);
        Assert.Equal(2, scene.FindAll<Marker>(includeInactive: true).Count);
        // The search upwards includes the object itself: none of Icono's ancestors carries a
        // marker.
        Assert.Equal("Icono", scene.Find("Icono")!.GetComponentInParent<Marker>()!.Name);
    }

    [Fact]
    public void Hiding_a_parent_hides_the_children_in_the_hierarchy_but_not_their_own_flag()
    {
        var scene = Tree();
        var panel = scene.Find("Canvas/Panel")!;
        var icon = panel.FindChild("Button (4)/Icono")!;
        panel.SetActive(false);
        Assert.True(icon.ActiveSelf);
        Assert.False(icon.ActiveInHierarchy);
        // The marker was never disabled itself; it counts as inactive because an ancestor of its
        // object is hidden.
        Assert.False(icon.GetComponent<Marker>()!.IsActiveAndEnabled);
        panel.SetActive(true);
        Assert.True(icon.ActiveInHierarchy);
    }

    [Fact]
    public void A_destroyed_object_goes_at_the_end_of_the_frame_with_everything_below_it()
    {
        var harness = TestScenes.Run(scene =>
        {
            var parent = scene.CreateObject("Parent");
            scene.CreateObject("Child", parent).AddComponent<Marker>();
        });
        var parent = harness.Scene.Find("Parent")!;
        var child = harness.Scene.Find("Child")!;
        harness.Scene.Destroy(parent);

        Assert.False(parent.IsDestroyed);
        Assert.True(parent.IsDestroyPending);
        // Until the frame ends, the doomed object and its child stay in the scene and can still be
        // found.
        Assert.NotNull(harness.Scene.Find("Child"));
        harness.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(harness.Scene.Find("Parent"));
        Assert.Empty(harness.Scene.Behaviours);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_descendant()
    {
        var scene = Tree();
        var canvas = scene.Find("Canvas")!;
        var icon = scene.Find("Icono")!;
        Assert.Throws<InvalidOperationException>(() => canvas.Transform.SetParent(icon.Transform));
    }
}
