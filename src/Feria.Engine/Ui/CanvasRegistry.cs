using Feria.Engine.Hosting;

namespace Feria.Engine.Ui;

/// <summary>
/// The scene's canvases, kept as they attach and dropped with their objects, so painting and
/// pointing find them without walking every object of the scene each frame.
/// </summary>
public sealed class CanvasRegistry : ISceneSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _roots = [];
    private readonly List<(Canvas Canvas, int[] Path)> _placed = [];
    private bool _anyRemoved;

    private CanvasRegistry()
    {
    }

    /// <summary>The registry of <paramref name="scene"/>, made the first time it is asked for.</summary>
    public static CanvasRegistry Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetOrAddSystem(static _ => new CanvasRegistry());
    }

    /// <summary>
    /// The root canvases on active objects in drawing order: lowest sort order first and, among
    /// equals, in scene order (depth first from the roots), so the last one is on top. The list is
    /// the registry's own and changes at the next call.
    /// </summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        if (_anyRemoved)
        {
            _anyRemoved = false;
            _canvases.RemoveAll(static c => c.IsDestroyed);
        }

        _placed.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.SceneObject.ActiveInHierarchy && canvas.IsRootCanvas)
            {
                _placed.Add((canvas, PathOf(canvas.SceneObject)));
            }
        }

        // A stable order: sort order first, then the place in the hierarchy.
        _placed.Sort(static (a, b) => a.Canvas.SortOrder != b.Canvas.SortOrder
            ? a.Canvas.SortOrder.CompareTo(b.Canvas.SortOrder)
            : ComparePaths(a.Path, b.Path));
        _roots.Clear();
        foreach (var (canvas, _) in _placed)
        {
            _roots.Add(canvas);
        }

        return _roots;
    }

    void ISceneSystem.ObjectRemoved(SceneObject obj)
    {
        if (obj.GetComponent<Canvas>() is not null)
        {
            _anyRemoved = true;
        }
    }

    internal void Add(Canvas canvas) => _canvases.Add(canvas);

    // The sibling indices from the scene's root down to the object: depth-first order compares them in turn.
    private static int[] PathOf(SceneObject obj)
    {
        var depth = 0;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            depth++;
        }

        var path = new int[depth];
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            path[--depth] = t.SiblingIndex;
        }

        return path;
    }

    private static int ComparePaths(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (a[i] != b[i])
            {
                return a[i].CompareTo(b[i]);
            }
        }

        return a.Length.CompareTo(b.Length);
    }
}
