using Feria.Engine.Animation;

namespace Feria.Game.Rides.WildMouse;

/// <summary>The track worked out once: its centre line, the journey's time at every key (one each <paramref name="Step"/> metres) and the marks.</summary>
internal sealed record TrackProfile(SplinePath Path, float Step, float[] Times, List<(float Metres, string Mark, int? Value)> Marks);
