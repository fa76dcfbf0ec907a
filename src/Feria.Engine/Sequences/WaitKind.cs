/*
 * Selects the scheduler collection a sequence waits in; a default Wait means NextFrame.
 */
namespace Feria.Engine.Sequences;

internal enum WaitKind
{
    NextFrame,
    Seconds,
    Until,
    EndOfFrame,
}
