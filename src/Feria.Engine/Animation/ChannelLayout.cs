namespace Feria.Engine.Animation;

/// <summary>
/// The distinct (target path, property) pairs a controller's clips animate. Every animator running
/// the controller keeps one target and one blended value per channel, so blending and writing the
/// pose never look anything up by name.
/// </summary>
internal sealed class ChannelLayout
{
    private ChannelLayout(string[][] segments, AnimatedProperty[] properties)
    {
        Segments = segments;
        Properties = properties;
    }

    /// <summary>The number of channels.</summary>
    public int Count => Properties.Length;

    /// <summary>Each channel's target path, split at the slashes (empty for the animated object itself).</summary>
    public string[][] Segments { get; }

    /// <summary>Each channel's property.</summary>
    public AnimatedProperty[] Properties { get; }

    public static ChannelLayout Build(AnimatorController controller)
    {
        var index = new Dictionary<(string, AnimatedProperty), int>();
        var segments = new List<string[]>();
        var properties = new List<AnimatedProperty>();
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                var clip = state.Clip;
                if (clip is null)
                {
                    continue;
                }

                clip.Freeze();
                var map = new int[clip.Curves.Count];
                for (var i = 0; i < map.Length; i++)
                {
                    var curve = clip.Curves[i];
                    var key = (curve.Path, curve.Property);
                    if (!index.TryGetValue(key, out var channel))
                    {
                        channel = segments.Count;
                        index.Add(key, channel);
                        segments.Add(curve.Path.Split('/', StringSplitOptions.RemoveEmptyEntries));
                        properties.Add(curve.Property);
                    }

                    map[i] = channel;
                }

                state.CurveChannels = map;
            }
        }

        return new ChannelLayout([.. segments], [.. properties]);
    }
}
