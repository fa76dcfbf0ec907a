using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>
/// The transforms an animator drives, one per channel, found below the animated object once and
/// checked every frame with a cheap walk up the parents: a target that was destroyed, renamed or
/// moved elsewhere is looked up again, and the object found there gives the new rest value.
/// </summary>
internal sealed class PoseBinding
{
    private readonly ChannelLayout _layout;
    private readonly Transform?[] _byPath;
    private readonly bool[] _rebound;
    private readonly string[][] _seenNames;
    private readonly Transform?[] _targets;

    public PoseBinding(ChannelLayout layout)
    {
        _layout = layout;
        _byPath = new Transform?[layout.Paths.Length];
        _rebound = new bool[layout.Paths.Length];
        _seenNames = [.. layout.Paths.Select(p => (string[])p.Clone())];
        _targets = new Transform?[layout.Count];
        Rest = new Vector4[layout.Count];
    }

    /// <summary>Each channel's value when its target was found: what it returns to when nothing animates it.</summary>
    public Vector4[] Rest { get; }

    /// <summary>The target of a channel, or null while none is found.</summary>
    public Transform? Target(int channel) => _targets[channel];

    /// <summary>Checks every target against its path and looks up the ones that no longer match.</summary>
    public void Refresh(Transform root)
    {
        var anyRebound = false;
        for (var p = 0; p < _byPath.Length; p++)
        {
            var target = _byPath[p];
            _rebound[p] = false;
            if (target is not null && StillAt(target, root, _layout.Paths[p], _seenNames[p]))
            {
                continue;
            }

            var found = Resolve(root, _layout.Paths[p]);
            if (found != target || found is null)
            {
                _byPath[p] = found;
                _rebound[p] = true;
                anyRebound = true;
            }
        }

        if (!anyRebound)
        {
            return;
        }

        for (var ch = 0; ch < _targets.Length; ch++)
        {
            var p = _layout.PathOf[ch];
            if (_rebound[p])
            {
                var target = _byPath[p];
                _targets[ch] = target;
                if (target is not null)
                {
                    Rest[ch] = Read(target, _layout.Properties[ch]);
                }
            }
        }
    }

    /// <summary>Writes each channel's value to its target, touching only what changed.</summary>
    public void Write(Vector4[] values)
    {
        for (var ch = 0; ch < _targets.Length; ch++)
        {
            var t = _targets[ch];
            if (t is null)
            {
                continue;
            }

            var v = values[ch];
            switch (_layout.Properties[ch])
            {
                case AnimatedProperty.Position:
                    var p = new Vector3(v.X, v.Y, v.Z);
                    if (t.LocalPosition != p)
                    {
                        t.LocalPosition = p;
                    }

                    break;
                case AnimatedProperty.Rotation:
                    var q = new Quaternion(v.X, v.Y, v.Z, v.W);
                    if (t.LocalRotation != q)
                    {
                        t.LocalRotation = q;
                    }

                    break;
                case AnimatedProperty.Scale:
                    var s = new Vector3(v.X, v.Y, v.Z);
                    if (t.LocalScale != s)
                    {
                        t.LocalScale = s;
                    }

                    break;
                default:
                    t.SceneObject.SetActive(v.X >= 0.5f);
                    break;
            }
        }
    }

    private static Vector4 Read(Transform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.Position => new Vector4(t.LocalPosition, 0f),
        AnimatedProperty.Rotation => new Vector4(t.LocalRotation.X, t.LocalRotation.Y, t.LocalRotation.Z, t.LocalRotation.W),
        AnimatedProperty.Scale => new Vector4(t.LocalScale, 0f),
        _ => new Vector4(t.SceneObject.ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
    };

    /// <summary>
    /// True while the target still lies at its path. Names are compared by reference first, with the
    /// name instances met last time, so the usual frame reads no name text at all.
    /// </summary>
    private static bool StillAt(Transform target, Transform root, string[] segments, string[] seenNames)
    {
        var t = target;
        for (var i = segments.Length - 1; i >= 0; i--)
        {
            if (t is null)
            {
                return false;
            }

            var obj = t.SceneObject;
            var name = obj.Name;
            if (obj.IsDestroyed)
            {
                return false;
            }

            if (!ReferenceEquals(name, seenNames[i]))
            {
                if (!string.Equals(name, segments[i], StringComparison.Ordinal))
                {
                    return false;
                }

                seenNames[i] = name;
            }

            t = t.Parent;
        }

        return t == root;
    }

    private static Transform? Resolve(Transform root, string[] segments)
    {
        var current = root;
        foreach (var name in segments)
        {
            Transform? next = null;
            var children = current.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!children[i].IsDestroyed && children[i].SceneObject.Name == name)
                {
                    next = children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}
