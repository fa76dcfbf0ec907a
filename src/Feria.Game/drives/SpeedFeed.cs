using Feria.Engine;

namespace Feria.Game.Drives;

/// <summary>Feeds a speed-following sound from a speed read every frame, for a sound whose speed no drive writes.</summary>
public sealed class SpeedFeed : Behaviour
{
    public Sound_Velocity? Sound;

    /// <summary>The speed, read every frame.</summary>
    public Func<float>? Speed;

    protected override void Update()
    {
        if (Sound is not null && Speed is not null)
        {
            Sound.Velocidad = Speed();
        }
    }
}
