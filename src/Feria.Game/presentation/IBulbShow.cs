namespace Feria.Game.Presentation;

/// <summary>What the lighting needs of a scene's bulb show: the switch between flat and lit bulbs.</summary>
public interface IBulbShow
{
    /// <summary>The show uses its lit ("3D") bulbs.</summary>
    bool Bombillas_3D { get; set; }
}
