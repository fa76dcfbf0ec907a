/*
 * Mixes one voice into a block by walking a fractional cursor through its clip and interpolating
 * between neighbouring frames. Output is added to what the buffer already holds, so several voices
 * can share it. The cursor is read from the voice at the start and stored back at the end, which
 * lets the next block carry on where this one stopped.
 */
namespace Feria.Engine.Audio;

/// <summary>Adds one voice, resampled by its pitch, into a block of interleaved stereo.</summary>
internal static class VoiceRenderer
{
    public static void Render(AudioVoice voice, float pitch, bool loop, VoiceGains gains, Span<float> output, int frames, int outputRate)
    {
        var clip = voice.Clip;
        var count = clip.FrameCount;
        if (count == 0)
        {
            return;
        }

        voice.SyncCursor(loop);

        // A frozen sound is silent: holding one sample would only put a constant offset on the line.
        if (pitch == 0f)
        {
            return;
        }

        // Clip frames per output frame: a 22050 Hz clip at pitch 1 into 44100 Hz output steps by
        // 0.5. A negative pitch walks backwards.
        var step = pitch * (double)clip.SampleRate / outputRate;
        var scale = voice.VolumeScale;
        var left = gains.StartLeft * scale;
        var right = gains.StartRight * scale;
        // The ramp reaches the target gain at frame index frames, one past the block's last, so a
        // next block starting from that gain continues without a jump.
        var deltaLeft = ((gains.Left * scale) - left) / frames;
        var deltaRight = ((gains.Right * scale) - right) / frames;
        var samples = clip.Samples;
        var stereo = clip.Channels == 2;
        var position = voice.Cursor;
        for (var i = 0; i < frames; i++)
        {
            if (position < 0 || position >= count)
            {
                if (!loop)
                {
                    break;
                }

                // Floor wraps both ways: with 100 frames, 100.5 becomes 0.5 and -0.5 becomes 99.5.
                position -= Math.Floor(position / count) * count;
            }

            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1;
            if (next >= count)
            {
                // The last frame blends into the first when looping; otherwise -1 marks silence to
                // blend into.
                next = loop ? 0 : -1;
            }

            float sampleLeft, sampleRight;
            if (stereo)
            {
                sampleLeft = Lerp(samples[index * 2], next < 0 ? 0f : samples[next * 2], fraction);
                sampleRight = Lerp(samples[(index * 2) + 1], next < 0 ? 0f : samples[(next * 2) + 1], fraction);
            }
            else
            {
                sampleLeft = Lerp(samples[index], next < 0 ? 0f : samples[next], fraction);
                sampleRight = sampleLeft;
            }

            output[i * 2] += sampleLeft * (left + (deltaLeft * i));
            output[(i * 2) + 1] += sampleRight * (right + (deltaRight * i));
            position += step;
        }

        if (loop)
        {
            position -= Math.Floor(position / count) * count;
        }

        voice.Cursor = position;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
