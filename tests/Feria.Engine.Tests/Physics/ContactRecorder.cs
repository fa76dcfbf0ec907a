/*
 * Records trigger and collision callbacks as text lines, so a test can compare the whole sequence
 * at once. Recorders given the same list interleave their lines in call order, and the tag tells
 * them apart.
 */
using Feria.Engine.Physics;

namespace Feria.Engine.Tests.Physics;

/// <summary>Writes every contact it hears of, with the fixed step it came in, into a shared list.</summary>
internal sealed class ContactRecorder : Behaviour
{
    private int _step;

    public List<string> Calls { get; set; } = [];

    public string Tag { get; set; } = "r";

    public List<Collision> Collisions { get; } = [];

    protected internal override void Start() => Calls.Add($"{Tag}.Start");

    protected internal override void FixedUpdate() => _step++;

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"{Tag}.Enter({other.Name})@{_step}");

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"{Tag}.Stay({other.Name})@{_step}");

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"{Tag}.Exit({other.Name})@{_step}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The collision itself is kept for its details, as its text line carries only the name.
        Collisions.Add(collision);
        Calls.Add($"{Tag}.Collision({collision.Collider.Name})");
    }
}
