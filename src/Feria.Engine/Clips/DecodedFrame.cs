namespace Feria.Engine.Clips;

/// <summary>A frame ready to show.</summary>
/// <param name="Sequence">Its place in the playback: lap × frame count + index, so looping keeps counting up.</param>
/// <param name="Index">The frame of the clip, counted from 0.</param>
/// <param name="Pixels">RGBA, rows from the top.</param>
internal sealed record DecodedFrame(long Sequence, int Index, byte[] Pixels);
