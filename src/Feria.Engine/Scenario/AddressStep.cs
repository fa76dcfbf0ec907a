namespace Feria.Engine.Scenario;

/// <summary>One step of an address's member chain: a member name, a list index or a dictionary key.</summary>
/// <param name="Kind">Which of the three the step is.</param>
/// <param name="Name">The member name or dictionary key.</param>
/// <param name="Index">The list index.</param>
internal sealed record AddressStep(AddressStepKind Kind, string Name, int Index)
{
    public override string ToString() => Kind switch
    {
        AddressStepKind.Member => "." + Name,
        AddressStepKind.Index => $"[{Index}]",
        _ => $"[\"{Name}\"]",
    };
}
