namespace Feria.Engine.Scenario;

/// <summary>One random action the monkey did, as its log shows it.</summary>
/// <param name="Number">The action's number, from 1.</param>
/// <param name="Frame">The frame in whose input phase it happened.</param>
/// <param name="At">Game seconds since the run began.</param>
/// <param name="Text">What was done to which control.</param>
public sealed record MonkeyAction(long Number, long Frame, double At, string Text)
{
    /// <inheritdoc />
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"#{Number} frame {Frame} t={At:0.000}: {Text}");
}
