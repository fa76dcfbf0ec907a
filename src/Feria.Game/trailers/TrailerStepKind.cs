namespace Feria.Game.Trailers;

/// <summary>What a step of a trailer script does.</summary>
public enum TrailerStepKind
{
    /// <summary>Runs an action once, at once.</summary>
    Do,

    /// <summary>Runs the scene unseen until a condition holds.</summary>
    Until,

    /// <summary>Runs the scene unseen for a number of seconds.</summary>
    Wait,

    /// <summary>Films a shot: the scene runs on while frames and sound are taken.</summary>
    Shot,

    /// <summary>Takes the ride's icon from a still camera.</summary>
    Icon,
}
