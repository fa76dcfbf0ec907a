namespace Feria.Engine.Scenario;

/// <summary>The values to record at one moment of a run.</summary>
internal sealed record ScenarioRecord(double At, IReadOnlyList<Address> Values);
