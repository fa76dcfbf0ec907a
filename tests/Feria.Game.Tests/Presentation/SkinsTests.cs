/*
 * Exercises Skins_Script, which swaps a ride's material textures one after another and its bulb
 * textures at once. Most tests step a small headless scene from Fixture, whose resources come from
 * a temporary folder that the constructor fills with three skins of three small PNGs. xUnit makes
 * a new instance for each test, so a test may delete files without touching another's, and Dispose
 * removes the folder. Skin numbers count from 0 while folders count from 1, so skin 2 lives in
 * Skin3. The last two tests cover the skin buttons of the real rides and the content check.
 */
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Engine.Resources;
using Feria.Game.Panel;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;
using Feria.Game.Tests.Rides;

namespace Feria.Game.Tests.Presentation;

public sealed class SkinsTests : IDisposable
{
    private static readonly string[] Names = ["A", "B", "C"];
    /// <summary>
    /// The fresh GUID keeps tests and runs that overlap out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "feria-skins-" + Guid.NewGuid().ToString("N"));

    public SkinsTests()
    {
        for (var skin = 1; skin <= 3; skin++)
        {
            foreach (var name in Names)
            {
                // Shades are 60, 120 and 180; a fifth skin would reach 300 and wrap round in the
                // byte cast.
                Write($"Ride/Skin{skin}/{name}.png", (byte)(skin * 60));
            }
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Skin_2_loads_the_third_folder_one_material_at_a_time_and_switches_the_bulbs_at_once()
    {
        var (harness, skins) = Fixture();
        harness.StepUntil(() => Shown(skins).All(p => p?.StartsWith("Ride/Skin1/", StringComparison.Ordinal) == true), 1);

        skins.Cambiar_Skin(2);
        // No step is taken between the call and this check, so the bulbs have to change inside
        // Cambiar_Skin itself, not on a later frame.
        Assert.All(skins.Colores_Skins_Bombillas, c => Assert.All(c.Material, m => Assert.Same(c.Textura_Skin[2], m!.MainTexture)));
        Assert.Equal("Ride/Skin3/B", skins.TexturePath(2, 1));

        var states = new List<string>();
        // The condition doubles as a recorder: it notes a state only when it differs from the last
        // one, so the list shows the order of the changes and not how many frames each lasted.
        harness.StepUntil(() =>
        {
            var state = string.Join(" ", Shown(skins));
            if (states.Count == 0 || states[^1] != state)
            {
                states.Add(state);
            }

            return Shown(skins).All(p => p?.StartsWith("Ride/Skin3/", StringComparison.Ordinal) == true);
        }, 1);

        Assert.Equal(
        [
            "Ride/Skin1/A.png Ride/Skin1/B.png Ride/Skin1/C.png",
            "Ride/Skin3/A.png Ride/Skin1/B.png Ride/Skin1/C.png",
            "Ride/Skin3/A.png Ride/Skin3/B.png Ride/Skin1/C.png",
            "Ride/Skin3/A.png Ride/Skin3/B.png Ride/Skin3/C.png",
        ], states);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void The_ride_starts_in_skin_0_and_the_bulbs_in_the_initial_skin_unless_they_are_not_skinned(int initial, bool bulbsSkinned)
    {
        var original = Texture.FromPixels("Original", 1, 1, [1, 2, 3, 255]);
        var (harness, skins) = Fixture(initial, bulbsSkinned, original);
        harness.Step();
        // One step is enough for the bulbs, while the ride's own textures are given 0.2 seconds
        // below.
        Assert.All(skins.Colores_Skins_Bombillas, c => Assert.All(c.Material, m => Assert.Same(bulbsSkinned ? c.Textura_Skin[initial] : original, m!.MainTexture)));

        harness.StepSeconds(0.2);
        // Two of the cases start with an initial skin of 1, yet the ride is still expected in
        // Skin1, the folder of skin 0: the initial skin governs the bulbs alone.
        Assert.Equal(["Ride/Skin1/A.png", "Ride/Skin1/B.png", "Ride/Skin1/C.png"], Shown(skins));

        skins.Cambiar_Skin(2);
        harness.StepSeconds(0.2);
        Assert.All(skins.Colores_Skins_Bombillas, c => Assert.All(c.Material, m => Assert.Same(bulbsSkinned ? c.Textura_Skin[2] : original, m!.MainTexture)));
    }

    [Fact]
    public void A_missing_texture_leaves_its_material_untextured_and_the_next_ones_are_still_skinned()
    {
        // Skin 2 reads from Skin3 and B is the second name, so it is the material at index 1 that
        // will find no file.
        File.Delete(Path.Combine(_folder, "Ride", "Skin3", "B.png"));
        var (harness, skins) = Fixture();
        harness.StepSeconds(0.2);
        // The asset is kept before the change because the material's texture is null afterwards;
        // its IsLoaded then shows that the old texture was let go even though nothing replaced it.
        var previous = skins.Materiales_Atraccion[1]!.MainTexture!.Source!;

        skins.Cambiar_Skin(2);
        harness.StepSeconds(0.2);

        Assert.Equal(["Ride/Skin3/A.png", null, "Ride/Skin3/C.png"], Shown(skins));
        Assert.False(previous.IsLoaded);
    }

    [Fact]
    public void Each_previous_texture_is_unloaded_while_still_shown_and_only_the_new_skin_stays_resident()
    {
        var (harness, skins) = Fixture();
        harness.StepSeconds(0.2);
        var seen = new List<(string Unloaded, string? ShownThen)>();
        // At the moment of each unload this looks for a material still showing that very asset,
        // and records null if there is none. Equal paths in a pair therefore mean the texture was
        // unloaded before its material moved on. Subscribing after the first skin has loaded keeps
        // the list to the unloads of the change.
        harness.Host.Resources.AssetUnloaded += asset =>
            seen.Add((asset.Path, skins.Materiales_Atraccion.Select(m => m!.MainTexture?.Source).FirstOrDefault(s => ReferenceEquals(s, asset))?.Path));
        // ToList takes the texture objects now; a lazy query would read the new skin's textures
        // after the change.
        var old = skins.Materiales_Atraccion.Select(m => m!.MainTexture!).ToList();

        skins.Cambiar_Skin(1);
        harness.StepSeconds(0.2);

        Assert.Equal(Names.Select(n => ($"Ride/Skin1/{n}.png", (string?)$"Ride/Skin1/{n}.png")), seen);
        Assert.All(old, t => Assert.True(t.IsUnloaded));
        // Sorting makes the check independent of the order in which the host lists its assets.
        Assert.Equal(Names.Select(n => $"Ride/Skin2/{n}.png"), harness.Host.Resources.LoadedAssets.Select(a => a.Path).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// With 0 frames between, both calls come before any step; with 1, the first change has had a
    /// frame to begin. The last case asks twice for the same skin, where unloading the "previous"
    /// texture must not take away the one being shown.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, "Skin3")]
    [InlineData(1, 2, 1, "Skin3")]
    [InlineData(2, 1, 1, "Skin2")]
    [InlineData(1, 1, 0, "Skin2")]
    public void Of_two_quick_changes_the_later_finishing_load_stays(int first, int second, int framesBetween, string folder)
    {
        var (harness, skins) = Fixture();
        harness.StepSeconds(0.2);

        skins.Cambiar_Skin(first);
        harness.Step(framesBetween);
        skins.Cambiar_Skin(second);
        harness.StepSeconds(0.2);

        Assert.Equal(Names.Select(n => $"Ride/{folder}/{n}.png"), Shown(skins));
        Assert.All(skins.Materiales_Atraccion, m => Assert.False(m!.MainTexture!.IsUnloaded));
        // Three materials, three assets: nothing from the overtaken change may stay loaded.
        Assert.Equal(3, harness.Host.Resources.LoadedAssets.Count);
    }

    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void Every_shipped_skin_loads_through_the_rides_skin_buttons(string ride)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), ride, HostServices.Headless());
        harness.Step();
        var skins = harness.Scene.FindFirst<Skins_Script>()!;
        // Inactive buttons are included so that the list does not depend on what the panel is
        // showing at the time.
        var buttons = harness.Scene.FindAll<PanelButton>(includeInactive: true).Where(b => b.Name.StartsWith("Skin_", StringComparison.Ordinal)).ToList();
        Assert.Equal(RideList.Find(ride)!.Skins.Schemes.Count, SkinPanel.Offered(harness.Scene));

        // Counting down makes the first click a real change, as the ride starts in skin 0, and the
        // last one a return to it.
        for (var skin = 2; skin >= 0; skin--)
        {
            var button = buttons.Single(b => b.Name == SkinPanel.ButtonName(skin));
            Assert.True(OperatorPanel.Reach(button) && button.Button.Click());
            var expected = Enumerable.Range(0, skins.Materiales_Atraccion.Length).Select(i => skins.TexturePath(skin, i) + ".png").ToList();
            harness.StepUntil(() => Shown(skins).SequenceEqual(expected), 5);

            Assert.All(skins.Materiales_Atraccion, m => Assert.Equal((Color.White, 64), (m!.Color, m.MainTexture!.Width)));
            Assert.All(skins.Colores_Skins_Bombillas, c => Assert.All(c.Material, m => Assert.Same(c.Textura_Skin[skin], m!.MainTexture)));
            // Compares the row of buttons with the row of markers, so the chosen skin's marker
            // must be lit and the others dark.
            Assert.Equal(buttons.Select(b => b.Name == SkinPanel.ButtonName(skin)), buttons.Select(b => b.SceneObject.FindChild($"{b.Name}_Selecionado")!.ActiveSelf));
        }
    }

    [Fact]
    public void The_content_check_names_what_a_skin_set_up_lacks()
    {
        File.Delete(Path.Combine(_folder, "Ride", "Skin3", "B.png"));
        var registry = new SceneRegistry();
        registry.Register("Faulty", scene =>
        {
            // Each fault planted here answers to one expected line: two names for three materials,
            // a null material, and bulb textures where skin 1 is null and skin 2 lies past the end
            // of the array. The fourth is the deleted B.png.
            var skins = scene.CreateObject("Skins").AddComponent(new Skins_Script
            {
                Resources_Directory = "Ride",
                Bombillas_Skin = true,
                Materiales_Atraccion = [new Material(), null, new Material()],
                Textures_Names = ["A", "B"],
                Colores_Skins_Bombillas = [new Skins_Bombillas_Class { Textura_Skin = [Texture.FromPixels("t", 1, 1, [0, 0, 0, 255]), null], Material = [new Material()] }],
            });
            SkinPanel.Add(OperatorPanel.Create(scene).Section("Escena", "Scene"), skins, 3);
        });
        var harness = new SceneHarness(registry, "Faulty", HostServices.Headless());
        harness.Host.Resources = new BuiltInResources(_folder, harness.Host.Log, harness.Host.Time);

        Assert.Equal(
        [
            "Faulty: Skins Skins_Script.Textures_Names has 2 names for 3 materials",
            "Faulty: Skins Skins_Script.Materiales_Atraccion[1] is not set; the ride has no material of that name",
            "Faulty: Skins Skins_Script.Colores_Skins_Bombillas[0].Textura_Skin has no texture for skin 1, 2; it needs one for each of the 3 skins offered",
            "Faulty: Skins Skins_Script.Textures_Names[1] names \"Ride/Skin3/B\", which is not a texture in the shipped resources",
        ], SceneCheck.Problems(harness.Scene));
    }

    /// <summary>
    /// An entry is null when the material is unset, has no texture, or has a texture without a
    /// source asset.
    /// </summary>
    private static List<string?> Shown(Skins_Script skins) => [.. skins.Materiales_Atraccion.Select(m => m?.MainTexture?.Source?.Path)];

    private (SceneHarness Harness, Skins_Script Skins) Fixture(int initial = 0, bool bulbsSkinned = true, Texture? bulbTexture = null)
    {
        var registry = new SceneRegistry();
        registry.Register("Skins", scene => scene.CreateObject("Skins").AddComponent(new Skins_Script
        {
            Resources_Directory = "Ride",
            Skin_Inicial = initial,
            Bombillas_Skin = bulbsSkinned,
            Materiales_Atraccion = [.. Names.Select(n => new Material(name: n))],
            Textures_Names = Names,
            Colores_Skins_Bombillas = [.. Enumerable.Range(0, 2).Select(c => new Skins_Bombillas_Class
            {
                Textura_Skin = [.. Enumerable.Range(0, 3).Select(s => Texture.FromPixels($"Bulb {c} {s}", 1, 1, [(byte)c, (byte)s, 0, 255]))],
                Material = [new Material { MainTexture = bulbTexture }, new Material { MainTexture = bulbTexture }],
            })],
        }));
        var harness = new SceneHarness(registry, "Skins", HostServices.Headless());
        // The temporary folder has to be in place before the caller's first step, so that the
        // first skin is read from it.
        harness.Host.Resources = new BuiltInResources(_folder, harness.Host.Log, harness.Host.Time);
        return (harness, harness.Scene.FindFirst<Skins_Script>()!);
    }

    private void Write(string path, byte shade)
    {
        var file = Path.Combine(_folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Four grey, opaque RGBA pixels make the 16 bytes a 2 by 2 image needs.
        File.WriteAllBytes(file, PngEncoder.Encode(new PixelImage(2, 2, [.. Enumerable.Repeat<byte[]>([shade, shade, shade, 255], 4).SelectMany(p => p)])));
    }
}
