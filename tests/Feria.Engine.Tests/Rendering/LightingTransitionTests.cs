/*
 * Checks how a lighting transition moves from one look to another when Advance is called once per
 * frame with the wanted look. The first call, or the first after Cut, shows that look at once, and
 * a later change is eased over about three seconds. Day and Night have all their channels at 1 and
 * 0, so the red of the ambient colour alone tells how far an ease has come.
 */
using Feria.Engine.Rendering;

namespace Feria.Engine.Tests.Rendering;

public sealed class LightingTransitionTests
{
    private const double Frame = 1.0 / 60.0;

    private static readonly LightingLook Day = Look(1f);
    private static readonly LightingLook Night = Look(0f);

    [Fact]
    public void The_first_look_and_one_after_a_cut_show_at_once()
    {
        var transition = new LightingTransition();
        Assert.False(transition.HasLook);
        Assert.Equal(Night, transition.Advance(Night, Frame));
        Assert.False(transition.IsEasing);

        // Cut forgets the look shown, so Day appears at once where it would otherwise be eased in
        // from Night.
        transition.Cut();
        Assert.False(transition.HasLook);
        Assert.Equal(Day, transition.Advance(Day, Frame));
    }

    [Fact]
    public void A_switch_eases_across_in_about_three_seconds_without_overshooting()
    {
        var transition = new LightingTransition();
        transition.Advance(Day, Frame);
        var shown = new List<float>();
        for (var t = 0.0; t < 3.5; t += Frame)
        {
            shown.Add(transition.Advance(Night, Frame).Ambient.R);
        }

        // Still well on its way after one second, there from three seconds on, and only ever downhill.
        Assert.InRange(shown[60], 0.6f, 0.85f);
        Assert.Equal(Night, transition.Current);
        Assert.Equal(0f, shown[(int)(3.0 / Frame)]);
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second <= pair.First));
        Assert.All(shown, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Switching_back_midway_turns_round_from_the_look_shown_without_a_jump()
    {
        var transition = new LightingTransition();
        transition.Advance(Day, Frame);
        // 72 frames are 1.2 seconds, which leaves the ease from Day to Night unfinished.
        for (var i = 0; i < 72; i++)
        {
            transition.Advance(Night, Frame);
        }

        var midway = transition.Current.Ambient.R;
        Assert.InRange(midway, 0.2f, 0.8f);
        var shown = new List<float> { midway };
        for (var t = 0.0; t < 3.05; t += Frame)
        {
            shown.Add(transition.Advance(Day, Frame).Ambient.R);
        }

        // The first entry is the look at the turn, so this difference is the first frame's step.
        // Starting again from Night instead of from the look shown would make it negative.
        Assert.InRange(shown[1] - midway, 0f, 0.01f);
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.Equal(Day, transition.Current);
    }

    private static LightingLook Look(float v)
    {
        var c = new Color(v, v, v, v);
        return new LightingLook(c, c, c, c, c, c);
    }
}
