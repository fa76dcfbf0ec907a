/*
 * Selects the lookup for a step, and whether Name or Index applies.
 */
namespace Feria.Engine.Scenario;

internal enum AddressStepKind
{
    Member,
    Index,
    Key,
}
