namespace Feria.Engine.Rendering;

/// <summary>A scene's switch between its day and night lighting, so tools can show a scene both ways.</summary>
public interface ITimeOfDay
{
    /// <summary>Whether the scene is lit for the night now.</summary>
    bool IsNight { get; }

    /// <summary>Lights the scene for the night or for the day.</summary>
    void SetNight(bool night);
}
