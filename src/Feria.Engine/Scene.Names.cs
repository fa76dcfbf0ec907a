namespace Feria.Engine;

// The objects of the scene by name, so a lookup by name need not walk the whole hierarchy: a
// crowd of a thousand visitors is tens of thousands of objects, and every visitor finds its
// managers by name as it starts.
public sealed partial class Scene
{
    // Past this many objects of one name, ordering them costs more than the walk it saves.
    private const int MostNamedToOrder = 8;

    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);

    internal void Renamed(SceneObject obj, string? oldName, string newName)
    {
        if (oldName is not null)
        {
            Unname(obj, oldName);
        }

        if (!_byName.TryGetValue(newName, out var named))
        {
            _byName[newName] = named = [];
        }

        named.Add(obj);
    }

    private void Unname(SceneObject obj, string name)
    {
        if (_byName.TryGetValue(name, out var named) && named.Remove(obj) && named.Count == 0)
        {
            _byName.Remove(name);
        }
    }

    // The object a depth-first walk from the roots would meet first, found through the index.
    private SceneObject? FirstNamed(string name, bool includeInactive)
    {
        if (!_byName.TryGetValue(name, out var named))
        {
            return null;
        }

        if (named.Count > MostNamedToOrder)
        {
            return WalkForName(name, includeInactive);
        }

        SceneObject? first = null;
        foreach (var obj in named)
        {
            if ((includeInactive || obj.ActiveInHierarchy) && (first is null || ComesFirst(obj, first)))
            {
                first = obj;
            }
        }

        return first;
    }

    private SceneObject? WalkForName(string name, bool includeInactive)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    // Depth-first order: an ancestor before its descendants, otherwise the earlier sibling below
    // the two objects' nearest shared ancestor (or the earlier root).
    private static bool ComesFirst(SceneObject a, SceneObject b)
    {
        var pathA = PathFromRoot(a);
        var pathB = PathFromRoot(b);
        var shared = 0;
        while (shared < pathA.Count && shared < pathB.Count && pathA[shared] == pathB[shared])
        {
            shared++;
        }

        if (shared == pathA.Count || shared == pathB.Count)
        {
            return pathA.Count < pathB.Count;
        }

        return pathA[shared].Transform.SiblingIndex < pathB[shared].Transform.SiblingIndex;
    }

    private static List<SceneObject> PathFromRoot(SceneObject obj)
    {
        var path = new List<SceneObject>();
        for (var o = obj; o is not null; o = o.Parent)
        {
            path.Add(o);
        }

        path.Reverse();
        return path;
    }
}
