/*
 * Looks through one scene and appends a line of text to the caller's list for each setup mistake
 * it finds in the lighting, the bulb show and the skins. Check finds the components of each kind,
 * inactive ones included, and passes them to a helper for that kind. Each helper has a local
 * Problem function that puts the scene name, the object path and the field in front of the
 * message. Mistakes in the content are collected rather than thrown, so one run can report many of
 * them. The skin check also looks up texture files through the scene host's resources.
 */
using Feria.Engine;
using Feria.Engine.Rendering;

using Feria.Game.Panel;

namespace Feria.Game.Presentation;

/// <summary>The content check of a scene's lighting, bulbs and skins: what they index and find must be there.</summary>
public static class PresentationCheck
{
    private const int ColourMarks = 10;       // eight palette colours, white, the colour cycle
    private const int MainMarks = 2;          // spotlights on, strobe on
    private const int SunMoonIcons = 2;
    /// <summary>
    /// An upper limit, unlike the minimums above: a set with fewer materials passes.
    /// </summary>
    private const int BulbChannels = 8;

    /// <summary>Adds every problem of the scene's lighting, bulbs and skins to <paramref name="problems"/>.</summary>
    public static void Check(Scene scene, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var fx in scene.FindAll<Script_FX>(includeInactive: true))
        {
            CheckLighting(scene, fx, problems);
        }

        foreach (var show in scene.FindAll<Script_Bombillas>(includeInactive: true))
        {
            CheckBulbs(scene, show, problems);
        }

        CheckSkins(scene, problems);
    }

    private static void CheckLighting(Scene scene, Script_FX fx, List<string> problems)
    {
        void Problem(string field, string what) => problems.Add($"{scene.Name}: {fx.SceneObject.Path} Script_FX.{field} {what}");

        if (fx.Name != Script_FX.ObjectName)
        {
            Problem("(object name)", $"must be on an object named \"{Script_FX.ObjectName}\": other behaviours find it by that name");
        }

        // Each name is paired with its value as a plain object, so one null test serves fields of
        // different types and the message names the right field.
        foreach (var (field, value) in new (string, object?)[]
        {
            (nameof(fx.Sky_Box_Dia), fx.Sky_Box_Dia), (nameof(fx.Sky_Box_Noche), fx.Sky_Box_Noche),
            (nameof(fx.Sol), fx.Sol), (nameof(fx.Sol_Light), fx.Sol_Light), (nameof(fx.Humo_Particulas), fx.Humo_Particulas),
            (nameof(fx.Script_Bombillas), fx.Script_Bombillas), (nameof(fx.Shadows_X), fx.Shadows_X),
            (nameof(fx.Light_3D_X), fx.Light_3D_X), (nameof(fx.Sound_X), fx.Sound_X), (nameof(fx.Sola_Auto_Boton_Var), fx.Sola_Auto_Boton_Var),
        })
        {
            if (value is null)
            {
                Problem(field, "is not set");
            }
        }

        if (fx.Colores_Focos.Length == 0)
        {
            Problem(nameof(fx.Colores_Focos), "is empty; the colour cycle needs at least one colour");
        }

        AtLeast(nameof(fx.Focos_Boton_Seleccion), fx.Focos_Boton_Seleccion, ColourMarks, "palette colours, white and the colour cycle");
        AtLeast(nameof(fx.Focos_Boton_Seleccion_Principal), fx.Focos_Boton_Seleccion_Principal, MainMarks, "the spotlights and the strobe");
        AtLeast(nameof(fx.Sol_Luna_Icono), fx.Sol_Luna_Icono, SunMoonIcons, "the sun and the moon");

        for (var i = 0; i < fx.Luces_Atraccion.Length; i++)
        {
            // An empty slot and an object without a light give the same problem, because the
            // null-conditional call turns both into null. An empty array passes.
            if (fx.Luces_Atraccion[i]?.GetComponent<Light>() is null)
            {
                Problem($"{nameof(fx.Luces_Atraccion)}[{i}]", "has no light");
            }
        }

        for (var i = 0; i < fx.Glow_Focos_Atraccion.Length; i++)
        {
            if (fx.Glow_Focos_Atraccion[i]?.GetComponent<MeshRenderer>() is null)
            {
                Problem($"{nameof(fx.Glow_Focos_Atraccion)}[{i}]", "has no mesh renderer whose emission could follow the spotlights");
            }
        }

        // Reports at most one problem per array. A short array is reported by its length alone, so
        // its empty slots come to light only once it is long enough. Extra marks are allowed but
        // must be set too: with 10 needed and 12 present, a null at index 11 is still reported.
        void AtLeast(string field, SceneObject?[] marks, int count, string what)
        {
            if (marks.Length < count)
            {
                Problem(field, $"has {marks.Length} marks; it needs {count}, for {what}");
            }
            else if (Array.IndexOf(marks, null) is var missing and >= 0)
            {
                // IndexOf gives the first empty slot, or -1 when there is none; later empty slots
                // show up after this one is filled.
                Problem($"{field}[{missing}]", "is not set");
            }
        }
    }

    private static void CheckBulbs(Scene scene, Script_Bombillas show, List<string> problems)
    {
        void Problem(string field, string what) => problems.Add($"{scene.Name}: {show.SceneObject.Path} Script_Bombillas.{field} {what}");

        if (show.Numero_Colores.Length == 0)
        {
            Problem(nameof(show.Numero_Colores), "is empty; the show has no bulbs to drive");
        }

        for (var c = 0; c < show.Numero_Colores.Length; c++)
        {
            var colour = show.Numero_Colores[c];
            foreach (var (set, materials) in new[] { ("Mat_Bombillas_2D", colour.Mat_Bombillas_2D), ("Mat_Bombillas_3D", colour.Mat_Bombillas_3D) })
            {
                // Nine materials are reported for their number, while five materials without a gap
                // pass. Empty slots are looked for only when the number fits.
                if (materials.Length > BulbChannels)
                {
                    Problem($"{nameof(show.Numero_Colores)}[{c}].{set}", $"has {materials.Length} materials; there are only {BulbChannels} channels");
                }
                else if (Array.IndexOf(materials, null) is var empty and >= 0)
                {
                    Problem($"{nameof(show.Numero_Colores)}[{c}].{set}[{empty}]", "is empty");
                }
            }
        }

        // BulbPanel.Add fills this with the bulbs' lamp first and the show's lamp second. Marks
        // beyond the second are allowed, but a null among them is reported as well.
        if (show.Botones_Bombillas.Length < 2 || show.Botones_Bombillas.Any(b => b is null))
        {
            Problem(nameof(show.Botones_Bombillas), "needs two marks, for the bulbs and the show");
        }
    }

    private static void CheckSkins(Scene scene, List<string> problems)
    {
        string[] pictures = [".png", ".jpg", ".jpeg"];
        foreach (var skins in scene.FindAll<Skins_Script>(includeInactive: true))
        {
            void Problem(string field, string what) => problems.Add($"{scene.Name}: {skins.SceneObject.Path} Skins_Script.{field} {what}");

            if (string.IsNullOrEmpty(skins.Resources_Directory))
            {
                Problem(nameof(skins.Resources_Directory), "is empty; the skin folders are looked up under it");
            }

            // Unequal lengths don't stop the check: the loops below each run over their own array.
            if (skins.Textures_Names.Length != skins.Materiales_Atraccion.Length)
            {
                Problem(nameof(skins.Textures_Names), $"has {skins.Textures_Names.Length} names for {skins.Materiales_Atraccion.Length} materials");
            }

            for (var i = 0; i < skins.Materiales_Atraccion.Length; i++)
            {
                if (skins.Materiales_Atraccion[i] is null)
                {
                    Problem($"{nameof(skins.Materiales_Atraccion)}[{i}]", "is not set; the ride has no material of that name");
                }
            }

            // Skin 0 always loads when the scene starts, with or without buttons.
            var offered = Math.Max(1, SkinPanel.Offered(scene));
            if (skins.Bombillas_Skin)
            {
                // The starting skin counts even when no button offers it. With 3 skins offered and
                // Skin_Inicial 4, needed is 5 and skins 0 to 4 must have a texture.
                var needed = Math.Max(offered, skins.Skin_Inicial + 1);
                for (var c = 0; c < skins.Colores_Skins_Bombillas.Length; c++)
                {
                    var entry = skins.Colores_Skins_Bombillas[c];
                    // The length test comes first so that a short array is never indexed past its
                    // end. With needed 3 and two textures of which the second is null, skins 1 and
                    // 2 are listed in one message.
                    var missing = Enumerable.Range(0, needed).Where(s => s >= entry.Textura_Skin.Length || entry.Textura_Skin[s] is null).ToList();
                    if (missing.Count > 0)
                    {
                        Problem($"{nameof(skins.Colores_Skins_Bombillas)}[{c}].{nameof(Skins_Bombillas_Class.Textura_Skin)}", $"has no texture for skin {string.Join(", ", missing)}; it needs one for each of the {needed} skins offered");
                    }
                }
            }

            // Already reported above. Going on would add a misleading problem for each texture
            // name, so the check moves to the next component.
            if (string.IsNullOrEmpty(skins.Resources_Directory))
            {
                continue;
            }

            // Looks up each name once per offered skin: 3 skins and 4 names make 12 lookups. The
            // path in the message tells apart problems that share a name index.
            for (var skin = 0; skin < offered; skin++)
            {
                for (var i = 0; i < skins.Textures_Names.Length; i++)
                {
                    var path = skins.TexturePath(skin, i);
                    var file = FindResource(scene, path);
                    // A file that is found but has another extension counts as missing.
                    // GetExtension keeps the dot, so the list above has it too; case is ignored.
                    if (file is null || !pictures.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
                    {
                        Problem($"{nameof(skins.Textures_Names)}[{i}]", $"names \"{path}\", which is not a texture in the shipped resources");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Turns an ArgumentException from the lookup into null, so a path it rejects is reported like
    /// a missing texture and the remaining names are still checked. Other exceptions pass through
    /// to the caller.
    /// </summary>
    private static string? FindResource(Scene scene, string path)
    {
        try
        {
            return scene.Host.Resources.FindFile(path);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
