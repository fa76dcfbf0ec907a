using Feria.Engine;

namespace Feria.Game.Tests.App;

/// <summary>Runs a check in every frame's late update, to see a scene mid-frame.</summary>
internal sealed class LateProbe(Action check) : Behaviour
{
    protected override void LateUpdate() => check();
}
