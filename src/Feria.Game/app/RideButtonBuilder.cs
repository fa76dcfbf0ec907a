/*
 * Assembles one catalogue card under the given parent: background, frame, title, icon and badge
 * first, then the button, its two-state animator and the ride script that is returned. The child
 * names are part of the wiring, because the animation clips find the frame and badge by name. A
 * click runs the shared closer and then this card's script.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Ui;
using Feria.Game.Shell;

namespace Feria.Game.App;

/// <summary>
/// Builds one ride button of the catalogue: a card with the ride's icon (or a coloured tile while
/// the content is missing) and its title below; opened, it rises and lights a gold frame.
/// </summary>
internal static class RideButtonBuilder
{
    public const float Width = 184f;
    public const float Height = 176f;

    private const float Rise = 12f;            // canvas units an open card lifts
    private const float OpenSeconds = 0.15f;
    private const float Border = 5f;
    private const float IconSize = 124f;

    private static readonly Color CardColour = new(0.1f, 0.12f, 0.2f, 0.92f);
    private static readonly Color FrameColour = new(0.98f, 0.78f, 0.2f);

    public static Button_Ride_Script Build(Scene scene, SceneObject catalogue, Botones_Rides_Script closer, MenuRide ride, float x, float y)
    {
        var rect = ShellWidgets.At(scene, ride.Title, catalogue, x, y, Width, Height);
        var card = rect.SceneObject;
        card.AddComponent(new Image { Color = CardColour });

        var frame = ShellWidgets.Stretch(scene, "Resalte", card);
        // Five units show on each side, so the 184 by 176 card gets a 194 by 186 frame. The opaque
        // panel added next covers its middle and leaves only the rim gold.
        frame.SizeDelta = new Vector2(Border * 2f, Border * 2f);
        frame.SceneObject.AddComponent(new Image { Color = FrameColour, RaycastTarget = false });
        var inner = ShellWidgets.Stretch(scene, "Fondo", card);
        inner.SceneObject.AddComponent(new Image { Color = CardColour with { A = 1f }, RaycastTarget = false });

        // The first label under the card is the title the button writes its ride's name into.
        ShellWidgets.Text(scene, "Titulo", card, 0f, Height - 40f, Width, 34f, ride.Title, 22f, TextAlignment.Center);

        var icon = MenuCatalogue.Icon(scene.Host.Content, ride.Title);
        // Centred across the card: (184 - 124) / 2 = 30. MenuCheck wants an Image at
        // Button_Ride_Script.IconPath, so check that constant before renaming the holder or the
        // picture.
        var holder = ShellWidgets.At(scene, "Button (4)", card, (Width - IconSize) / 2f, 10f, IconSize, IconSize).SceneObject;
        var picture = ShellWidgets.Stretch(scene, "Icono", holder).SceneObject;
        // White leaves an icon's own colours untouched. The texture is not assigned here; it goes
        // to the script as Icono.
        picture.AddComponent(new Image { Color = icon is null ? ride.Colour : Color.White, RaycastTarget = false });
        if (icon is null)
        {
            ShellWidgets.Text(scene, "Inicial", holder, 0f, 0f, IconSize, IconSize, Initials(ride.Title), 54f, TextAlignment.Center);
        }

        // Y grows downwards here, so the badge spans -26 to -4 and sits just above the card.
        var badge = ShellWidgets.Text(scene, "Detalles", card, 0f, -26f, Width, 22f, "SELECTED", 16f, TextAlignment.Center);
        badge.Color = FrameColour;

        // Closed until the animator says otherwise.
        frame.SceneObject.SetActive(false);
        badge.SceneObject.SetActive(false);

        var button = card.AddComponent<Button>();
        button.Tooltip = $"Select {ride.Title}";
        // Both poses hold absolute positions taken from this card's own place, so each card needs
        // its own controller.
        var basePosition = rect.AnchoredPosition;
        card.AddComponent(new Animator { Controller = AnimationRecipes.TwoStateToggle("Ride Button", Button_Ride_Script.OpenParameter, Pose("Closed", basePosition, false), Pose("Open", basePosition + new Vector2(0f, Rise), true), OpenSeconds) });

        var script = card.AddComponent(new Button_Ride_Script
        {
            Atraccion = ride.Title,
            Icono = icon,
            Trailer = MenuCatalogue.Trailer(scene.Host.Content, ride.Title),
            Destacado = ride.Featured,
        });
        // Handlers run in the order they are added, so the closing comes before this card opens;
        // swapped, it would come after.
        button.Clicked += closer.Cerrar_Fun;
        button.Clicked += script.Abrir_Fun;
        return script;
    }

    /// <summary>
    /// The empty path targets the card itself, while the two active keys must match the child names
    /// given in Build.
    /// </summary>
    private static AnimationClip Pose(string name, Vector2 position, bool open)
    {
        var clip = ClipBuilder.AnchoredPose(name, string.Empty, position);
        clip.AddActive("Resalte", new ActiveKey(0f, open));
        clip.AddActive("Detalles", new ActiveKey(0f, open));
        return clip;
    }

    /// <summary>
    /// "Ferris Wheel" gives "FW". Dropping empty entries keeps word[0] valid when spaces are
    /// doubled, and a blank title gives an empty string.
    /// </summary>
    private static string Initials(string title) =>
        string.Concat(title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static word => char.ToUpperInvariant(word[0])));
}
