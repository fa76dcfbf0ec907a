using Feria.Engine.Scenario;
using Feria.Game.Crowd;

namespace Feria.Game.Tests.Rides;

public sealed class RideSoakTests
{
    // The short soaks of the build; the long ones run by hand with the same command line and --monkey 200000.
    [Theory]
    [MemberData(nameof(EveryRide.Titles), MemberType = typeof(EveryRide))]
    public void A_thousand_random_actions_on_a_ride_break_no_rule(string scene)
    {
        const long Seed = 3;
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ScenarioRunner.Run(
            ["--headless", "--scene", scene, "--monkey", "1000", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            FeriaScenes.CreateRegistry(), output, errors, null, [new CrowdInvariants()]);
        Assert.True(code == ScenarioRunner.Success, output.ToString() + errors);
    }
}
