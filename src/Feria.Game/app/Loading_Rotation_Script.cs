using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>The loading indicator: a steady spin about its own forward axis for as long as it is shown.</summary>
public sealed class Loading_Rotation_Script : Behaviour
{
    /// <summary>The turn in degrees per second; negative, so it spins clockwise on screen.</summary>
    public const float Velocidad = -150f;

    protected override void Update()
    {
        Transform.Rotate(0f, 0f, Velocidad * (float)Time.DeltaTime, Space.Self);

        // The painter turns a user-interface rectangle by its own angle, not by the transform's.
        if (SceneObject.GetComponent<UiRect>() is { } rect)
        {
            rect.LocalRotationDegrees = Transform.LocalEulerAngles.Z;
        }
    }
}
