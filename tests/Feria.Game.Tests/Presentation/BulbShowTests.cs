/*
 * Runs Script_Bombillas in headless scenes and compares the materials it writes with
 * Bombillas_Switch, the eight flags the pattern chain changes. Run lays rows of bulbs with
 * BulbRows, installs the show on them and returns the harness, show and rig; the panel test loads
 * each ride's own scene instead. Row writes a material set in the same X and point text as
 * BulbPatterns.Row, so flags and materials compare as strings. The flat set shows a lit bulb by
 * its emission colour, the lit set by its shader.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Panel;
using Feria.Game.Presentation;
using Feria.Game.Tests.Rides;

namespace Feria.Game.Tests.Presentation;

public sealed class BulbShowTests
{
    private static readonly Color White = new(1, 1, 1, 1);
    private static readonly Color Black = new(0, 0, 0, 1);
    private static readonly Color[] Colours = [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];

    /// <summary>
    /// Checks that the number of materials depends on colours and channels, not on bulbs: 30 rows
    /// of 100 still need only 3 x 8 = 24 in each set.
    /// </summary>
    [Fact]
    public void Thousands_of_bulbs_share_eight_materials_per_colour_and_set_which_the_show_frame_follows()
    {
        var (harness, show, rig) = Run(rows: 30, perRow: 100);
        harness.Step();

        Assert.Equal(3000, rig.Bulbs);
        // Inactive renderers must be counted, because one of the two sets is switched off at any
        // time here; Distinct then reduces thousands of renderers to the materials they share.
        var flatMaterials = rig.Flat.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(m => m.Material).Distinct().ToList();
        var litMaterials = rig.Lit.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(m => m.Material).Distinct().ToList();
        Assert.Equal(Colours.Length * 8, flatMaterials.Count);
        Assert.Equal(Colours.Length * 8, litMaterials.Count);

        // At five frames a hold, 40 frames take in about eight rows of pattern 0, enough to see
        // the materials change and not just match once.
        for (var frame = 0; frame < 40; frame++)
        {
            // Behaviours update before sequences run, so a frame shows the flags the previous one left.
            var row = BulbPatterns.Row(show.Bombillas_Switch);
            harness.Step();
            Assert.All(show.Numero_Colores, c => Assert.Equal(row, Row(c.Mat_Bombillas_2D, m => m.GetColor(Material.EmissionColorProperty) == White)));
        }
    }

    [Fact]
    public void The_lit_set_swaps_in_and_the_show_drives_its_shaders_instead_of_the_flat_emission()
    {
        var (harness, show, rig) = Run(rows: 2, perRow: 16);
        harness.Step();
        Assert.All(rig.Flat, o => Assert.True(o.ActiveSelf));
        Assert.All(rig.Lit, o => Assert.False(o.ActiveSelf));

        show.Bombillas_3D = true;
        harness.Step();
        Assert.All(rig.Flat, o => Assert.False(o.ActiveSelf));
        Assert.All(rig.Lit, o => Assert.True(o.ActiveSelf));
        // Taken after the swap, this is the emission the flat set must still have 20 frames later,
        // which proves that the show leaves it alone while the lit set is active.
        var flatBefore = show.Numero_Colores.Select(c => Row(c.Mat_Bombillas_2D, m => m.GetColor(Material.EmissionColorProperty) == White)).ToList();

        var glowing = Shader.Find("Legacy Shaders/Self-Illumin/Diffuse");
        var dark = Shader.Find("Mobile/Diffuse");
        for (var frame = 0; frame < 20; frame++)
        {
            // Behaviours update before sequences run, so a frame shows the flags the previous one left.
            var row = BulbPatterns.Row(show.Bombillas_Switch);
            harness.Step();
            Assert.All(show.Numero_Colores, c => Assert.Equal(row, Row(c.Mat_Bombillas_3D, m => m.Shader == glowing)));
            // The row check reads any shader but the glowing one as dark, so this one makes sure
            // that dark bulbs use exactly the other shader.
            Assert.All(show.Numero_Colores.SelectMany(c => c.Mat_Bombillas_3D), m => Assert.True(m!.Shader == glowing || m.Shader == dark));
        }

        Assert.Equal(flatBefore, show.Numero_Colores.Select(c => Row(c.Mat_Bombillas_2D, m => m.GetColor(Material.EmissionColorProperty) == White)));

        // Bombillas_3D stays true here; the extra flag alone sends the animation back to the flat
        // materials and leaves the lit ones frozen.
        show.Bombillas_3D_Disable = true;
        var changed = false;
        for (var frame = 0; frame < 20; frame++)
        {
            // Behaviours update before sequences run, so a frame shows the flags the previous one left.
            var row = BulbPatterns.Row(show.Bombillas_Switch);
            harness.Step();
            // One frame in which the lit row differs from the flags is enough: if the lit set were
            // still driven, the two would match in each frame.
            changed |= show.Numero_Colores.Any(c => Row(c.Mat_Bombillas_3D, m => m.Shader == glowing) != row);
            Assert.All(show.Numero_Colores, c => Assert.Equal(row, Row(c.Mat_Bombillas_2D, m => m.GetColor(Material.EmissionColorProperty) == White)));
        }

        Assert.True(changed, "the lit bulbs keep the state they had while the flat ones animate");
    }

    [Fact]
    public void Steady_and_off_apply_all_lit_and_all_dark_to_both_sets_once()
    {
        var (harness, show, _) = Run(rows: 1, perRow: 24);
        var glow = harness.Scene.CreateObject("Glow");
        show.Glow_Bombillas = [glow];
        harness.Step();
        var all2D = show.Numero_Colores.SelectMany(c => c.Mat_Bombillas_2D).ToList();
        var all3D = show.Numero_Colores.SelectMany(c => c.Mat_Bombillas_3D).ToList();

        // Stopping the animation while the bulbs stay on gives the steady state, with all channels
        // lit.
        show.Animacion_Boton();
        harness.Step();
        Assert.All(all2D, m => Assert.Equal(White, m!.GetColor(Material.EmissionColorProperty)));
        Assert.All(all3D, m => Assert.Equal("Legacy Shaders/Self-Illumin/Diffuse", m!.Shader.Name));
        // One material is spoilt by hand as a probe: if the show wrote the steady state each
        // frame, the black would be gone after ten steps.
        all2D[0]!.SetColor(Material.EmissionColorProperty, Black);
        harness.Step(10);
        Assert.Equal(Black, all2D[0]!.GetColor(Material.EmissionColorProperty));

        // Switching the bulbs off wins over the steady state and also hides the glow objects.
        show.Encender_Boton();
        harness.Step();
        Assert.All(all2D, m => Assert.Equal(Black, m!.GetColor(Material.EmissionColorProperty)));
        Assert.All(all3D, m => Assert.Equal("Mobile/Diffuse", m!.Shader.Name));
        Assert.False(glow.ActiveSelf);
        // The same probe the other way round: a white bulb must survive ten steps of the off
        // state.
        all2D[1]!.SetColor(Material.EmissionColorProperty, White);
        harness.Step(10);
        Assert.Equal(White, all2D[1]!.GetColor(Material.EmissionColorProperty));

        // Both buttons are toggles, so pressing each once more brings back the running animation;
        // the flags are read after the presses and before the step that shows them.
        show.Encender_Boton();
        show.Animacion_Boton();
        var shown = BulbPatterns.Row(show.Bombillas_Switch);
        harness.Step();
        Assert.True(glow.ActiveSelf);
        Assert.Equal(shown, Row(show.Numero_Colores[0].Mat_Bombillas_2D, m => m.GetColor(Material.EmissionColorProperty) == White));
    }

    [Fact]
    public void At_60_frames_a_second_the_chain_runs_its_patterns_for_whole_frames_and_comes_back_to_pattern_0()
    {
        // The chain needs no bulbs to run, so an empty rig keeps these 2100 steps cheap.
        var (harness, show, _) = Run(rows: 0, perRow: 0);
        harness.Step();
        var changes = new List<(int Frame, int Pattern)>();
        var last = show.Pattern;
        // The eight patterns take 2062 frames together, so 2100 also catches the change from
        // pattern 7 back to 0 without reaching another.
        for (var frame = 1; frame <= 2100; frame++)
        {
            harness.Step();
            if (show.Pattern != last)
            {
                last = show.Pattern;
                changes.Add((frame, last));
            }
        }

        // A 0.07 s hold lasts 5 frames, a second 60 and 0.1 s 6.
        int[] lengths = [270, 240, 240, 240, 480, 460, 60, 72];
        // Each length is frames times steps per hold: pattern 0 has 54 x 5 = 270, pattern 5 has 68
        // x 5 + 2 x 60 = 460, pattern 7 has 12 x 6 = 72. The running sums give the frame of each
        // change: 270, 510, 750 and so on up to 2062.
        var ends = lengths.Select((_, i) => lengths.Take(i + 1).Sum()).ToList();
        Assert.Equal(ends.Select((end, i) => (end, (i + 1) % 8)), changes);
    }

    [Fact]
    public void A_material_listed_twice_follows_the_channel_of_its_first_slot_and_empty_slots_are_skipped()
    {
        var a = new Material(name: "a");
        var b = new Material(name: "b");
        var (harness, show, _) = Run(rows: 0, perRow: 0);
        // Material a sits in slots 0 and 7 and is compared with flag 0; the five nulls between
        // must not stop the show.
        show.Numero_Colores = [new Bombillas_Class { Mat_Bombillas_2D = [a, b, null, null, null, null, null, a] }];
        harness.Step();
        for (var frame = 0; frame < 60; frame++)
        {
            var (first, second) = (show.Bombillas_Switch[0], show.Bombillas_Switch[1]);
            harness.Step();
            Assert.Equal(first, a.GetColor(Material.EmissionColorProperty) == White);
            Assert.Equal(second, b.GetColor(Material.EmissionColorProperty) == White);
        }
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Each_ride_carries_a_show_whose_two_panel_buttons_flip_it_and_their_lamps(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var show = harness.Scene.FindAll<Script_Bombillas>().Single();
        Assert.True(show.Numero_Colores.Length >= 3);
        Assert.True(show.Bombillas_2D_OBJ.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Count() >= 100);
        // Grouping by name first lets several buttons share a name, where a direct ToDictionary
        // would throw on the second; the first of each name is used.
        var buttons = harness.Scene.FindAll<PanelButton>(includeInactive: true).ToLookup(b => b.Name).ToDictionary(g => g.Key, g => g.First());
        Assert.True(OperatorPanel.Reach(buttons["Encender_Bombillas"]));

        Assert.True(buttons["Encender_Bombillas"].Button.Click());
        harness.Step();
        Assert.False(show.Bombillas);
        Assert.False(show.Botones_Bombillas[0]!.ActiveSelf);
        // The animation button is pressed while the bulbs are off, so its flag and lamp must
        // change without regard to the other button.
        Assert.True(buttons["Animacion_Bombillas"].Button.Click());
        harness.Step();
        Assert.False(show.Animacion);
        Assert.False(show.Botones_Bombillas[1]!.ActiveSelf);
        // No step follows this click, so the flag and the lamp must both change within the click
        // itself.
        Assert.True(buttons["Encender_Bombillas"].Button.Click());
        Assert.True(show.Bombillas);
        Assert.True(show.Botones_Bombillas[0]!.ActiveSelf);
    }

    /// <summary>
    /// An empty slot is written as a point, the same as a dark bulb, so later slots keep their
    /// channel's position.
    /// </summary>
    private static string Row(Material?[] set, Func<Material, bool> lit) => string.Concat(set.Select(m => m is not null && lit(m) ? 'X' : '.'));

    /// <summary>
    /// The callback that fills show and rig runs while the harness is being built. The harness must
    /// therefore stay first in the returned tuple, whose parts are evaluated from left to right;
    /// read earlier, the other two would still be null.
    /// </summary>
    private static (SceneHarness Harness, Script_Bombillas Show, BulbRig Rig) Run(int rows, int perRow)
    {
        var registry = new SceneRegistry();
        Script_Bombillas show = null!;
        BulbRig rig = null!;
        registry.Register("Bulbs", scene =>
        {
            var parent = scene.CreateObject("Ride");
            // Row r runs from x = 0 to 10 at height r. Each line gets at least two bulbs even for
            // a smaller perRow, and with rows at 0 there are no lines at all.
            var paths = Enumerable.Range(0, rows).Select(r => (parent, BulbRows.Line(new Vector3(0, r, 0), new Vector3(10, r, 0), Math.Max(2, perRow)))).ToArray();
            rig = BulbRows.Lay(scene, Colours, paths);
            show = rig.Install(scene.CreateObject("Bombillas"));
        });
        return (new SceneHarness(registry, "Bulbs", HostServices.Headless()), show, rig);
    }
}
