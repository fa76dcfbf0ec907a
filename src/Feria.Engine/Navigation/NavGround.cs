using System.Numerics;
using Feria.Engine.Hosting;

namespace Feria.Engine.Navigation;

/// <summary>
/// The walkable ground of a scene and the agents walking on it. Scene builders lay it out from
/// areas (a plaza, platforms at their heights, ramps between them) and obstacles that agents walk
/// round (ride footprints, fences, queue rails, stalls); obstacles carve the ground widened by
/// <see cref="Clearance"/>, so a path keeps an agent's body off them. The ground is kept as cells
/// of <see cref="CellSize"/> metres, each with its ground plane; a change rebuilds only the cells
/// it touches. Every frame, after the behaviours' updates and sequences, it moves the agents.
/// </summary>
public sealed class NavGround : ISceneSystem
{
    /// <summary>The side of a ground cell in metres.</summary>
    public const float DefaultCellSize = 0.25f;

    private readonly List<NavArea> _areas = [];
    private readonly List<NavObstacle> _obstacles = [];
    private readonly List<NavAgent> _agents = [];
    private readonly NavGrid _grid;
    private readonly FieldCache _fields = new(32);
    private readonly PathPlanner _planner;
    private readonly CrowdStepper _stepper;
    private bool _layoutDirty = true;
    private bool _anyRemoved;
    private Vector2 _dirtyMin = new(float.MaxValue);
    private Vector2 _dirtyMax = new(float.MinValue);
    private float _clearance = 0.34f;
    private float _maxStep = 0.15f;
    private long _frame;

    /// <summary>An empty ground; scenes get theirs through <see cref="Of"/>.</summary>
    public NavGround(float cellSize = DefaultCellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        _grid = new NavGrid(cellSize);
        _planner = new PathPlanner(_grid, _fields, _obstacles);
        _stepper = new CrowdStepper(_grid, _planner);
    }

    /// <summary>The side of a ground cell in metres.</summary>
    public float CellSize => _grid.CellSize;

    /// <summary>
    /// How far paths keep from obstacles, in metres: the body radius of the agents that use the
    /// ground (0.34 for visitors). Changing it rebuilds the whole ground.
    /// </summary>
    public float Clearance
    {
        get => _clearance;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _clearance = value;
            _layoutDirty = true;
        }
    }

    /// <summary>The largest height difference, in metres, between touching cells that agents step over.</summary>
    public float MaxStep
    {
        get => _maxStep;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxStep = value;
            _layoutDirty = true;
        }
    }

    /// <summary>How many destination distance fields are kept; the least recently used one gives way.</summary>
    public int FieldCacheCapacity
    {
        get => _fields.Capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fields.Capacity = value;
        }
    }

    /// <summary>
    /// How many new distance fields may be computed in one frame; agents that would need one beyond
    /// that search their own path meanwhile.
    /// </summary>
    public int MaxFieldsPerFrame { get; set; } = 6;

    /// <summary>
    /// How many path searches for lone agents (whose destination few others share) may run in one
    /// frame; agents beyond that keep their old plan for a frame or two.
    /// </summary>
    public int MaxSearchesPerFrame { get; set; } = 48;

    /// <summary>Distance fields computed since the ground was made.</summary>
    public long FieldsComputed => _fields.Computed;

    /// <summary>Distance fields held now.</summary>
    public int CachedFields => _fields.Count;

    /// <summary>Counts every change of the ground's cells; plans made before a change are redone.</summary>
    public long Generation { get; private set; }

    /// <summary>The agents of the scene, in the order they were made.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>The obstacles placed on the ground.</summary>
    public IReadOnlyList<NavObstacle> Obstacles => _obstacles;

    /// <summary>
    /// The scene's ground, made the first time it is asked for (agents ask when they are added). A
    /// scene that wants other cells adds its own <c>new NavGround(cellSize)</c> through
    /// <see cref="Scene.GetOrAddSystem{T}"/> before any agent.
    /// </summary>
    public static NavGround Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.GetOrAddSystem(static _ => new NavGround());
    }

    /// <summary>
    /// Adds a flat walkable rectangle between two corners (x and z) at a height. Agents may walk
    /// right up to an area's edge: put a fence or a wall where they must keep off it.
    /// </summary>
    public void AddArea(Vector2 min, Vector2 max, float height)
    {
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        AddPolygon([lo, new Vector2(hi.X, lo.Y), hi, new Vector2(lo.X, hi.Y)], height);
    }

    /// <summary>Adds a flat walkable polygon (corners in x and z, in order) at a height.</summary>
    public void AddPolygon(IReadOnlyList<Vector2> corners, float height)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count < 3)
        {
            throw new ArgumentException("A walkable polygon needs at least three corners.", nameof(corners));
        }

        AddArea(new NavArea([.. corners], corners[0], height, Vector2.Zero));
    }

    /// <summary>
    /// Adds a straight ramp of a width whose centre line runs from <paramref name="from"/> to
    /// <paramref name="to"/>, its ground rising evenly from the one's height to the other's.
    /// </summary>
    public void AddRamp(Vector3 from, Vector3 to, float width)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f)
        {
            throw new ArgumentException("A ramp needs two different ends.", nameof(to));
        }

        var dir = along / length;
        var side = new Vector2(-dir.Y, dir.X) * (width * 0.5f);
        var slope = dir * ((to.Y - from.Y) / length);
        AddArea(new NavArea([a - side, b - side, b + side, a + side], a, from.Y, slope));
    }

    /// <summary>Adds a box obstacle: centre (x and z used), full width and depth, heading in degrees.</summary>
    public NavObstacle AddBox(Vector3 centre, Vector2 size, float yawDegrees = 0f) =>
        AddObstacle(new NavObstacle(this, NavObstacleShape.Box, new Vector2(centre.X, centre.Z), size * 0.5f, yawDegrees));

    /// <summary>Adds a round obstacle (a ride's footprint, a tree, a lamp post).</summary>
    public NavObstacle AddCircle(Vector3 centre, float radius) =>
        AddObstacle(new NavObstacle(this, NavObstacleShape.Circle, new Vector2(centre.X, centre.Z), new Vector2(radius), 0f));

    /// <summary>Adds a thin straight obstacle from one point to another: a fence or a queue rail.</summary>
    public NavObstacle AddWall(Vector3 from, Vector3 to, float thickness)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        var along = b - a;
        var yaw = MathF.Atan2(-along.Y, along.X) * (180f / MathF.PI);
        var centre = (a + b) * 0.5f;
        return AddBox(new Vector3(centre.X, 0f, centre.Y), new Vector2(along.Length(), thickness), yaw);
    }

    /// <summary>True when an agent could stand at the point (x and z), clear of obstacles.</summary>
    public bool IsWalkable(Vector3 point)
    {
        EnsureBuilt();
        var cell = _grid.IsEmpty ? -1 : _grid.CellAt(new Vector2(point.X, point.Z));
        return cell >= 0 && _grid.State[cell] == NavCellState.Walkable;
    }

    /// <summary>The ground's height under a point (x and z), if any area covers it.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        EnsureBuilt();
        var p = new Vector2(point.X, point.Z);
        var cell = _grid.IsEmpty ? -1 : _grid.CellAt(p);
        if (cell < 0 || _grid.State[cell] == NavCellState.None)
        {
            height = 0f;
            return false;
        }

        height = _grid.HeightAt(cell, p);
        return true;
    }

    /// <summary>The walkable point nearest a point, on the ground; false when there is no walkable ground.</summary>
    public bool TryFindNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        EnsureBuilt();
        var p = new Vector2(point.X, point.Z);
        var cell = _grid.IsEmpty ? -1 : _grid.NearestWalkable(p, 0);
        if (cell < 0)
        {
            nearest = point;
            return false;
        }

        var q = _grid.CellAt(p) == cell ? p : _grid.ClosestPointInCell(cell, p);
        nearest = new Vector3(q.X, _grid.HeightAt(cell, q), q.Y);
        return true;
    }

    /// <inheritdoc />
    public void Update(double deltaTime)
    {
        _frame++;
        EnsureBuilt();
        if (_anyRemoved)
        {
            _anyRemoved = false;
            foreach (var agent in _agents)
            {
                if (agent.IsRemoved)
                {
                    _planner.Unshare(agent);
                }
            }

            _agents.RemoveAll(static a => a.IsRemoved);
            for (var i = 0; i < _agents.Count; i++)
            {
                _agents[i].Slot = i;
            }
        }

        _planner.MaxStep = _maxStep;
        _planner.FieldBudget = MaxFieldsPerFrame;
        _planner.SearchBudget = MaxSearchesPerFrame;
        _planner.Frame = _frame;
        _stepper.MaxStep = _maxStep;
        _stepper.Step(_agents, (float)deltaTime, Generation);
    }

    /// <inheritdoc />
    public void ObjectRemoved(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var component in obj.Components)
        {
            if (component is NavAgent)
            {
                _anyRemoved = true;
            }
        }
    }

    internal NavGround Register(NavAgent agent)
    {
        agent.Slot = _agents.Count;
        _agents.Add(agent);
        return this;
    }

    internal void Forget(NavAgent agent) => _planner.Unshare(agent);

    internal void MarkObstacleDirty(NavObstacle obstacle)
    {
        var (min, max) = obstacle.Bounds(_clearance + _grid.CellSize);
        _dirtyMin = Vector2.Min(_dirtyMin, min);
        _dirtyMax = Vector2.Max(_dirtyMax, max);
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (!obstacle.IsPlaced)
        {
            return;
        }

        MarkObstacleDirty(obstacle);
        _obstacles.Remove(obstacle);
        obstacle.IsPlaced = false;
    }

    /// <summary>Brings the cells up to date with the areas and obstacles.</summary>
    internal void EnsureBuilt()
    {
        if (_areas.Count == 0)
        {
            return;
        }

        if (_layoutDirty)
        {
            _layoutDirty = false;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var area in _areas)
            {
                min = Vector2.Min(min, area.Min);
                max = Vector2.Max(max, area.Max);
            }

            var margin = new Vector2(_grid.CellSize);
            _grid.Layout(min - margin, max + margin);
            _grid.Rebuild(0, 0, _grid.Width - 1, _grid.Depth - 1, _areas, _obstacles, _clearance, _maxStep);
            _planner.Relayout();
            FinishRebuild(resized: true);
            return;
        }

        if (_dirtyMin.X <= _dirtyMax.X)
        {
            var x0 = _grid.CellX(_dirtyMin.X);
            var z0 = _grid.CellZ(_dirtyMin.Y);
            var x1 = _grid.CellX(_dirtyMax.X);
            var z1 = _grid.CellZ(_dirtyMax.Y);
            _grid.Rebuild(x0, z0, x1, z1, _areas, _obstacles, _clearance, _maxStep);
            FinishRebuild(resized: false);
        }
    }

    private void FinishRebuild(bool resized)
    {
        _dirtyMin = new Vector2(float.MaxValue);
        _dirtyMax = new Vector2(float.MinValue);
        _grid.LabelRegions();
        _fields.Clear(resized);
        Generation++;
    }

    private void AddArea(NavArea area)
    {
        _areas.Add(area);
        if (!_grid.Covers(area.Min, area.Max))
        {
            _layoutDirty = true;
        }
        else
        {
            _dirtyMin = Vector2.Min(_dirtyMin, area.Min);
            _dirtyMax = Vector2.Max(_dirtyMax, area.Max);
        }
    }

    private NavObstacle AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        MarkObstacleDirty(obstacle);
        return obstacle;
    }
}
