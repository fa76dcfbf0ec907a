namespace Feria.Engine.Animation;

/// <summary>
/// The distinct (target path, property) pairs a controller's clips animate. Every animator running
/// the controller keeps one target and one blended value per channel, so blending and writing the
/// pose never look anything up by name.
/// </summary>
internal sealed class ChannelLayout
{
    private ChannelLayout(string[][] paths, int[] pathOf, AnimatedProperty[] properties)
    {
        Paths = paths;
        PathOf = pathOf;
        Properties = properties;
    }

    /// <summary>The number of channels.</summary>
    public int Count => Properties.Length;

    /// <summary>The distinct target paths, split at the slashes (empty for the animated object itself).</summary>
    public string[][] Paths { get; }

    /// <summary>Each channel's index into <see cref="Paths"/>: channels on one transform share its lookup.</summary>
    public int[] PathOf { get; }

    /// <summary>Each channel's property.</summary>
    public AnimatedProperty[] Properties { get; }

    public static ChannelLayout Build(AnimatorController controller)
    {
        var index = new Dictionary<(string, AnimatedProperty), int>();
        var pathIndex = new Dictionary<string, int>();
        var paths = new List<string[]>();
        var pathOf = new List<int>();
        var properties = new List<AnimatedProperty>();
        foreach (var layer in controller.Layers)
        {
            var used = new SortedSet<int>();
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
                        if (!pathIndex.TryGetValue(curve.Path, out var path))
                        {
                            path = paths.Count;
                            pathIndex.Add(curve.Path, path);
                            paths.Add(curve.Path.Split('/', StringSplitOptions.RemoveEmptyEntries));
                        }

                        channel = properties.Count;
                        index.Add(key, channel);
                        pathOf.Add(path);
                        properties.Add(curve.Property);
                    }

                    map[i] = channel;
                    used.Add(channel);
                }

                state.CurveChannels = map;
            }

            layer.Channels = [.. used];
        }

        return new ChannelLayout([.. paths], [.. pathOf], [.. properties]);
    }
}
