namespace Feria.Engine.Animation;

/// <summary>
/// A mark at a time of a clip that calls the public method <see cref="FunctionName"/> on the
/// behaviours of the animated object each time playback crosses it, forwards or backwards. A
/// handler with no parameter is called without the argument; one taking an int, float, bool or
/// string gets the argument converted to that type.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName, AnimationEventArgumentKind kind, int intValue, float floatValue, bool boolValue, string? text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        Time = time;
        FunctionName = functionName;
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        BoolValue = boolValue;
        Text = text;
    }

    /// <summary>The time of the mark, in seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The name of the handler method.</summary>
    public string FunctionName { get; }

    /// <summary>The kind of argument the mark was authored with.</summary>
    public AnimationEventArgumentKind Kind { get; }

    /// <summary>The argument for a handler taking an int.</summary>
    public int IntValue { get; }

    /// <summary>The argument for a handler taking a float.</summary>
    public float FloatValue { get; }

    /// <summary>The argument for a handler taking a bool.</summary>
    public bool BoolValue { get; }

    /// <summary>The argument for a handler taking a string, or null.</summary>
    public string? Text { get; }

    /// <inheritdoc />
    public override string ToString() => Kind switch
    {
        AnimationEventArgumentKind.None => $"{FunctionName}() at {Time} s",
        AnimationEventArgumentKind.WholeNumber => $"{FunctionName}({IntValue}) at {Time} s",
        AnimationEventArgumentKind.Number => $"{FunctionName}({FloatValue}) at {Time} s",
        AnimationEventArgumentKind.Flag => $"{FunctionName}({BoolValue}) at {Time} s",
        _ => $"{FunctionName}(\"{Text}\") at {Time} s",
    };
}
