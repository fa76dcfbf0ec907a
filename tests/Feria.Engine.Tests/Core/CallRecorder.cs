/*
 * Each engine callback appends its name, prefixed with a tag, to a list that the test supplies, so
 * the list's order is the order in which the engine made the calls. Several recorders and other
 * probes can share one list, with the tag telling them apart. On request, the start callback also
 * launches an endless sequence that logs its own steps.
 */
using Feria.Engine.Sequences;

namespace Feria.Engine.Tests.Core;

/// <summary>A behaviour that writes every call it receives into a shared list.</summary>
internal sealed class CallRecorder : Behaviour
{
    public List<string> Calls { get; set; } = [];

    public string Tag { get; set; } = "b";

    public bool StartSequenceOnStart { get; set; }

    protected internal override void Awake() => Calls.Add($"{Tag}.Awake");

    protected internal override void OnEnable() => Calls.Add($"{Tag}.OnEnable");

    protected internal override void Start()
    {
        Calls.Add($"{Tag}.Start");
        if (StartSequenceOnStart)
        {
            StartSequence(Routine());
        }
    }

    protected internal override void FixedUpdate() => Calls.Add($"{Tag}.FixedUpdate");

    protected internal override void Update() => Calls.Add($"{Tag}.Update");

    protected internal override void LateUpdate() => Calls.Add($"{Tag}.LateUpdate");

    protected internal override void OnDisable() => Calls.Add($"{Tag}.OnDisable");

    protected internal override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");

    /// <summary>
    /// Alternating the two waits logs one step and one end-of-frame entry per frame. The loop has
    /// no exit, so it lasts as long as the engine keeps resuming it.
    /// </summary>
    private IEnumerable<Wait> Routine()
    {
        while (true)
        {
            Calls.Add($"{Tag}.SequenceStep");
            yield return Wait.EndOfFrame;
            Calls.Add($"{Tag}.EndOfFrame");
            yield return Wait.NextFrame;
        }
    }
}
