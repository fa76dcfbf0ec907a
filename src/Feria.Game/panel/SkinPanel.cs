using Feria.Engine;
using Feria.Game.Presentation;

namespace Feria.Game.Panel;

/// <summary>
/// The operator's skin buttons: a "Skins" button whose menu holds one button per paint scheme,
/// a bar under the scheme chosen last.
/// </summary>
public static class SkinPanel
{
    /// <summary>The name of skin <paramref name="skin"/>'s button (counted from 0; captioned from 1).</summary>
    public static string ButtonName(int skin) => $"Skin_{skin + 1}";

    /// <summary>Adds the skins menu to <paramref name="section"/>, one button per skin, bound to <paramref name="skins"/>.</summary>
    public static IReadOnlyList<PanelButton> Add(PanelSection section, Skins_Script skins, int count)
    {
        ArgumentNullException.ThrowIfNull(section);
        ArgumentNullException.ThrowIfNull(skins);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var menu = section.SubMenu("Skins_Menu", "Skins", "Choose the ride's paint scheme", null, columns: count);
        var marks = new SceneObject[count];
        var buttons = new PanelButton[count];
        for (var i = 0; i < count; i++)
        {
            var skin = i;
            buttons[i] = menu.Button(ButtonName(i), $"Skin {i + 1}", $"Paint the ride in scheme {i + 1}", null, () =>
            {
                skins.Cambiar_Skin(skin);
                for (var k = 0; k < marks.Length; k++)
                {
                    marks[k].SetActive(k == skin);
                }
            });
            marks[i] = buttons[i].Lamp($"{ButtonName(i)}_Selecionado");
        }

        marks[0].SetActive(true);
        return buttons;
    }

    /// <summary>How many skins the scene's skin buttons offer.</summary>
    public static int Offered(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var names = scene.FindAll<PanelButton>(includeInactive: true).Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        var count = 0;
        while (names.Contains(ButtonName(count)))
        {
            count++;
        }

        return count;
    }
}
