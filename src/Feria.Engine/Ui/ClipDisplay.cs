using Feria.Engine.Clips;

namespace Feria.Engine.Ui;

/// <summary>
/// Shows a clip player's picture on the <see cref="Image"/> of its object. It looks once a frame,
/// after the players have moved on, so a clip opened, closed or changed later is followed too;
/// with no player, or one with nothing decoded yet, the image shows whatever else it has.
/// </summary>
public sealed class ClipDisplay : Behaviour
{
    /// <summary>The player whose current frame is shown; null shows none.</summary>
    public ClipPlayer? Player { get; set; }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (SceneObject.GetComponent<Image>() is { } image)
        {
            image.ClipFrame = Player?.CurrentFrame;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (SceneObject.GetComponent<Image>() is { } image)
        {
            image.ClipFrame = null;
        }
    }
}
