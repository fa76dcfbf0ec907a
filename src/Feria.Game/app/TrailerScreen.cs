using Feria.Engine;
using Feria.Engine.Clips;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>
/// Shows the trailer area only while its player has a picture: a ride without a trailer (content
/// not loaded) leaves no empty frame on the menu.
/// </summary>
public sealed class TrailerScreen : Behaviour
{
    /// <summary>The trailer's player.</summary>
    public ClipPlayer? Player { get; set; }

    /// <summary>The frame round the picture, tinted <see cref="FrameColour"/> while shown.</summary>
    public Image? Frame { get; set; }

    /// <summary>The picture, shown untinted.</summary>
    public Image? Picture { get; set; }

    /// <summary>The frame's colour while a picture shows.</summary>
    public Color FrameColour { get; set; } = Color.White;

    /// <summary>True while the player has a picture to show.</summary>
    public bool IsShowing => Player is { IsOpen: true, CurrentFrame: not null };

    protected override void LateUpdate()
    {
        var showing = IsShowing;
        if (Frame is not null)
        {
            Frame.Color = showing ? FrameColour : Color.Clear;
        }

        if (Picture is not null)
        {
            Picture.Color = showing ? Color.White : Color.Clear;
        }
    }
}
