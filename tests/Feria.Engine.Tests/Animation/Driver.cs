using Feria.Engine.Animation;

namespace Feria.Engine.Tests.Animation;

/// <summary>Runs the test's code in the behaviours' update and late update phases of every frame.</summary>
internal sealed class Driver : Behaviour
{
    public Animator? Animator { get; set; }

    public Action<Animator>? EachUpdate { get; set; }

    public Action<Animator>? EachLateUpdate { get; set; }

    protected internal override void Update() => EachUpdate?.Invoke(Animator!);

    protected internal override void LateUpdate() => EachLateUpdate?.Invoke(Animator!);
}
