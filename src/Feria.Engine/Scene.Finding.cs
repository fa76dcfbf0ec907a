namespace Feria.Engine;

// Finding objects and components by name, path and type.
public sealed partial class Scene
{
    /// <summary>
    /// An object by name, or by slash path from a root object ("Canvas/Panel/Entrada"); only
    /// active objects unless <paramref name="includeInactive"/>. Null when none matches.
    /// </summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return FirstNamed(nameOrPath, includeInactive);
        }

        var rootName = nameOrPath[..slash];
        foreach (var root in _roots)
        {
            if (root.Name != rootName || (!includeInactive && !root.ActiveInHierarchy))
            {
                continue;
            }

            var found = root.FindChild(nameOrPath[(slash + 1)..]);
            if (found is not null && (includeInactive || found.ActiveInHierarchy))
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of a type in the whole scene, depth first from the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type in the whole scene, depth first from the roots.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var root in _roots)
        {
            result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }

        return result;
    }

    /// <summary>Every object of the scene, depth first from the roots, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i]);
        }

        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            for (var i = obj.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(obj.GetChild(i));
            }
        }
    }


    private static SceneObject? FindByName(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            var found = FindByName(obj.GetChild(i), name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
