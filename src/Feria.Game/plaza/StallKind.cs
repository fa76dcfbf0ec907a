namespace Feria.Game.Plaza;

/// <summary>What a plaza stall sells.</summary>
public enum StallKind
{
    Food,
    Games,
    Tickets,
}
