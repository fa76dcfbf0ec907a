using System.Numerics;
using Feria.Engine.Ui;

namespace Feria.Engine.Animation;

/// <summary>
/// The transforms an animator drives, one per channel, found by name below the animated object and
/// then checked every frame by reference: each path keeps the chain of transforms it went through,
/// and a chain whose links no longer hold (a target or one of its ancestors destroyed, which
/// detaches it, or moved under another parent) is looked up again by name, the object found there
/// giving the new rest value. Renaming an object in place does not move its curves.
/// </summary>
internal sealed class PoseBinding
{
    private readonly ChannelLayout _layout;
    private readonly Transform[][] _chains;
    private readonly bool[] _bound;
    private readonly bool[] _rebound;
    private readonly Transform?[] _targets;
    private readonly UiRect?[] _rects;

    public PoseBinding(ChannelLayout layout)
    {
        _layout = layout;
        _chains = [.. layout.Paths.Select(p => new Transform[p.Length])];
        _bound = new bool[layout.Paths.Length];
        _rebound = new bool[layout.Paths.Length];
        _targets = new Transform?[layout.Count];
        _rects = new UiRect?[layout.Count];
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
        for (var p = 0; p < _chains.Length; p++)
        {
            _rebound[p] = false;
            if (_bound[p] && Holds(_chains[p], root))
            {
                continue;
            }

            var wasBound = _bound[p];
            _bound[p] = Resolve(root, _layout.Paths[p], _chains[p]);
            if (_bound[p] || wasBound)
            {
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
            if (!_rebound[p])
            {
                continue;
            }

            var chain = _chains[p];
            var target = !_bound[p] ? null : chain.Length == 0 ? root : chain[^1];
            var property = _layout.Properties[ch];
            var rect = property == AnimatedProperty.AnchoredPosition ? target?.SceneObject.GetComponent<UiRect>() : null;
            _targets[ch] = property == AnimatedProperty.AnchoredPosition && rect is null ? null : target;
            _rects[ch] = rect;
            if (_targets[ch] is { } bound)
            {
                Rest[ch] = rect is not null ? new Vector4(rect.AnchoredPosition, 0f, 0f) : Read(bound, property);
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
                case AnimatedProperty.Active:
                    t.SceneObject.SetActive(v.X >= 0.5f);
                    break;
                default:
                    var rect = _rects[ch]!;
                    var a = new Vector2(v.X, v.Y);
                    if (rect.AnchoredPosition != a)
                    {
                        rect.AnchoredPosition = a;
                    }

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

    /// <summary>True while every link of a path's chain still hangs from the one before it.</summary>
    private static bool Holds(Transform[] chain, Transform root)
    {
        var parent = root;
        for (var i = 0; i < chain.Length; i++)
        {
            if (chain[i].Parent != parent)
            {
                return false;
            }

            parent = chain[i];
        }

        return true;
    }

    /// <summary>Walks the path down from the root by name, filling the chain; false when a name is missing.</summary>
    private static bool Resolve(Transform root, string[] segments, Transform[] chain)
    {
        var current = root;
        for (var s = 0; s < segments.Length; s++)
        {
            Transform? next = null;
            var children = current.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (!children[i].IsDestroyed && children[i].SceneObject.Name == segments[s])
                {
                    next = children[i];
                    break;
                }
            }

            if (next is null)
            {
                return false;
            }

            chain[s] = next;
            current = next;
        }

        return true;
    }
}
