using Feria.Engine;
using Feria.Engine.Sequences;

namespace Feria.Game.Sandbox;

/// <summary>Destroys its object a fixed time after it starts.</summary>
public sealed class Lifetime : Behaviour
{
    /// <summary>Seconds the object lives.</summary>
    public double Seconds { get; set; } = 3;

    /// <inheritdoc />
    protected override void Start() => StartSequence(Expire());

    private IEnumerable<Wait> Expire()
    {
        yield return Wait.Seconds(Seconds);
        Destroy(SceneObject);
    }
}
