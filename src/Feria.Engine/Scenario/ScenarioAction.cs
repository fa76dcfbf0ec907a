using System.Text.Json;

namespace Feria.Engine.Scenario;

/// <summary>One timed action of a script.</summary>
internal sealed record ScenarioAction(double At, ScenarioActionKind Kind, string Target, Address? Address, JsonElement? Value, string PointerPhase, float X, float Y, int PointerId, int Order);
