namespace Feria.Engine.Scenario;

/// <summary>What a timed action of a script does.</summary>
internal enum ScenarioActionKind
{
    Call,
    Set,
    Click,
    Press,
    Release,
    Pointer,
}
