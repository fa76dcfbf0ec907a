using System.Numerics;
using Feria.Engine.Hosting;

namespace Feria.Engine.Scenario;

/// <summary>
/// The rules the monkey soak checks after every frame: no behaviour failed, every transform holds
/// finite numbers, and each check registered with the runner or found among the scene's
/// components holds.
/// </summary>
internal sealed class InvariantWatch
{
    private readonly GameHost _host;
    private readonly IReadOnlyList<IInvariantCheck> _registered;
    private readonly List<IInvariantCheck> _found = [];

    public InvariantWatch(GameHost host, IReadOnlyList<IInvariantCheck> registered)
    {
        _host = host;
        _registered = registered;
    }

    /// <summary>The first rule broken in the running scene, or null.</summary>
    public string? Check()
    {
        if (_host.ErrorCount > 0)
        {
            return $"no behaviour exception: {_host.ErrorCount} behaviour error(s), see the log";
        }

        var scene = _host.ActiveScene;
        _found.Clear();
        foreach (var obj in scene.AllObjects())
        {
            if (Broken(obj.Transform) is { } what)
            {
                return $"finite transforms: {obj.Path} has {what}";
            }

            foreach (var component in obj.Components)
            {
                if (component is IInvariantCheck check)
                {
                    _found.Add(check);
                }
            }
        }

        foreach (var check in _registered.Concat(_found))
        {
            if (check.Check(scene) is { } broken)
            {
                return broken;
            }
        }

        return null;
    }

    private static string? Broken(Transform t)
    {
        var p = t.LocalPosition;
        if (!Finite(p))
        {
            return $"position {p}";
        }

        var r = t.LocalRotation;
        if (!float.IsFinite(r.X) || !float.IsFinite(r.Y) || !float.IsFinite(r.Z) || !float.IsFinite(r.W))
        {
            return $"rotation {r}";
        }

        var s = t.LocalScale;
        return Finite(s) ? null : $"scale {s}";
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
