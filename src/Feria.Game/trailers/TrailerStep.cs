namespace Feria.Game.Trailers;

/// <summary>One step of a trailer script; made by the factory methods.</summary>
public sealed class TrailerStep
{
    private TrailerStep(TrailerStepKind kind, string what)
    {
        Kind = kind;
        What = what;
    }

    /// <summary>What the step does.</summary>
    public TrailerStepKind Kind { get; }

    /// <summary>The step in words, for the progress lines and for the message when it fails.</summary>
    public string What { get; }

    /// <summary>The action of a <see cref="TrailerStepKind.Do"/> step.</summary>
    public Action? Action { get; private init; }

    /// <summary>The condition of an <see cref="TrailerStepKind.Until"/> step.</summary>
    public Func<bool>? Condition { get; private init; }

    /// <summary>How long a wait lasts, the longest an until may take, or a shot's length.</summary>
    public double Seconds { get; private init; }

    /// <summary>The camera of a shot or of the icon.</summary>
    public OrbitMove? Camera { get; private init; }

    /// <summary>Runs <paramref name="action"/> at once.</summary>
    public static TrailerStep Do(string what, Action action) => new(TrailerStepKind.Do, what) { Action = action };

    /// <summary>Runs the scene unseen until <paramref name="condition"/> holds; the recording fails after <paramref name="maxSeconds"/>.</summary>
    public static TrailerStep Until(string what, Func<bool> condition, double maxSeconds) =>
        new(TrailerStepKind.Until, what) { Condition = condition, Seconds = maxSeconds };

    /// <summary>Runs the scene unseen for <paramref name="seconds"/>.</summary>
    public static TrailerStep Wait(double seconds) => new(TrailerStepKind.Wait, $"wait {seconds} s") { Seconds = seconds };

    /// <summary>Films <paramref name="seconds"/> of the scene through <paramref name="camera"/>.</summary>
    public static TrailerStep Shot(string what, double seconds, OrbitMove camera) =>
        new(TrailerStepKind.Shot, what) { Seconds = seconds, Camera = camera };

    /// <summary>Takes the icon through <paramref name="camera"/> as the scene stands now.</summary>
    public static TrailerStep Icon(OrbitMove camera) => new(TrailerStepKind.Icon, "icon") { Camera = camera };
}
