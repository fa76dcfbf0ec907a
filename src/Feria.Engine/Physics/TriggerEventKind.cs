namespace Feria.Engine.Physics;

/// <summary>What happened to a trigger overlap in a fixed step.</summary>
internal enum TriggerEventKind
{
    Enter,
    Stay,
    Exit,
}
