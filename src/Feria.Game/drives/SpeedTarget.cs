namespace Feria.Game.Drives;

/// <summary>
/// The target processing every speed ramp shares: at standstill the sense is taken from the request
/// and the latch cleared; a reversal asked while moving runs the target down to 0 first (and keeps
/// running it down even if taken back); otherwise the target is the desired speed.
/// </summary>
public static class SpeedTarget
{
    /// <summary>
    /// Updates the sense, reversal and ramp latch from the request, and returns the target the ramp
    /// should steer to, given the <paramref name="processed"/> target of the frame before.
    /// </summary>
    public static float Process(float actual, float desired, bool invert, float processed, ref bool negative, ref bool reversing, ref bool changing)
    {
        if (actual == 0f)
        {
            reversing = false;
            changing = false;
            negative = invert;
            return desired;
        }

        if (invert != negative)
        {
            if (!reversing)
            {
                reversing = true;
                return 0f;
            }

            return processed;
        }

        return reversing ? processed : desired;
    }
}
