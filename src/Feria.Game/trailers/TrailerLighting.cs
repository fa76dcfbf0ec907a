using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Trailers;

/// <summary>Day and night for a trailer, through whatever day-and-night switch the scene has.</summary>
public static class TrailerLighting
{
    /// <summary>
    /// Lights <paramref name="scene"/> for the night (or the day) and holds it there; by night the
    /// ride's spotlights come on too where the scene has them, running through their colours. False
    /// when the scene has no switch.
    /// </summary>
    public static bool SetNight(Scene scene, bool night)
    {
        if (scene.FindFirst<ITimeOfDay>() is not { } timeOfDay)
        {
            return false;
        }

        timeOfDay.SetNight(night);
        if (timeOfDay is Script_FX effects)
        {
            effects.Focos = night;
            effects.Focos_Colores_Auto = night;
        }

        return true;
    }
}
