namespace Feria.Engine.Animation;

/// <summary>
/// Finds the marks a step of playback crosses. Playback time on a looping clip is kept unwrapped
/// (2.5 lengths = halfway through the third loop), so a step that wraps crosses the marks of both
/// loops in the order they are passed. A forward step from a to b crosses marks in (a, b], a
/// backward one marks in [b, a): a mark reached exactly fires once, and turning round on it does
/// not fire it again. The first step after entering a state also includes its starting time. On a
/// looping clip a mark at the very end and one at the start fall on the same moment: both fire at
/// each wrap.
/// </summary>
internal static class EventCrossing
{
    /// <summary>A step longer than this many loops fires only the last ones: a runaway speed must not stall the frame.</summary>
    private const int MaxLoopsPerStep = 4;

    public static void Fire(AnimationClip clip, double from, double to, bool includeStart, Animator receiver)
    {
        var events = clip.Events;
        if (events.Count == 0 || from == to)
        {
            return;
        }

        double length = clip.Length;
        long first = 0, last = 0;
        if (clip.IsLooping)
        {
            first = (long)Math.Floor(from / length);
            last = (long)Math.Floor(to / length);
        }

        if (to > from)
        {
            first = Math.Max(first, last - MaxLoopsPerStep);
            for (var k = first; k <= last; k++)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    var at = (k * length) + events[i].Time;
                    if ((at > from || (includeStart && at == from)) && at <= to)
                    {
                        receiver.Dispatch(events[i]);
                    }
                }
            }
        }
        else
        {
            first = Math.Min(first, last + MaxLoopsPerStep);
            for (var k = first; k >= last; k--)
            {
                for (var i = events.Count - 1; i >= 0; i--)
                {
                    var at = (k * length) + events[i].Time;
                    if ((at < from || (includeStart && at == from)) && at >= to)
                    {
                        receiver.Dispatch(events[i]);
                    }
                }
            }
        }
    }
}
