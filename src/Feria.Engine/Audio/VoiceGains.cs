namespace Feria.Engine.Audio;

/// <summary>The gains a voice glides between over one block: from the last block's to this one's.</summary>
internal readonly record struct VoiceGains(float Left, float Right, float StartLeft, float StartRight);
