/*
 * Clips reach these methods by the name given to AddEvent, with an argument of the parameter's
 * type, so renaming one silently detaches its marks from it in the tests.
 */
namespace Feria.Engine.Tests.Animation;

/// <summary>Handlers for animation marks, each writing what it got into <see cref="Calls"/>.</summary>
internal sealed class MarkRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public int Count { get; private set; }

    public void Mark(int value) => Calls.Add($"Mark({value})");

    public void Amount(float value) => Calls.Add($"Amount({value})");

    public void Flag(bool value) => Calls.Add($"Flag({value})");

    public void Note(string text) => Calls.Add($"Note({text})");

    public void Ping() => Calls.Add("Ping");

    /// <summary>
    /// Sums instead of recording text, so it allocates nothing and can serve in the allocation
    /// test.
    /// </summary>
    public void Tick(int value) => Count += value;

    public void Boom() => throw new InvalidOperationException($"boom after {Calls.Count} calls");
}
