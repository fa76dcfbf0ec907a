using System.Numerics;
using System.Runtime.CompilerServices;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Finds the moving renderers that never move against one another (the spokes, rims and bulbs of
/// a turning wheel) and merges them, per anchor and material, into one mesh drawn at the anchor's
/// placement. A transform that has kept its local placement for <see cref="StillViews"/> views
/// counts as fixed to its parent; a renderer's anchor is the nearest transform at or above it
/// that still moves, or its root. A renderer joins only once it has drawn the same mesh in the
/// same material for as long. Each time a transform or renderer breaks such a spell (a restraint
/// that opens once a ride, a bulb that flashes) it must keep still twice as long before it counts
/// again, up to <see cref="MaxHoldViews"/> views, so what changes now and then is not merged again
/// and again. The batches are worked out again every view from what the scene says now, so a part
/// that moves, is hidden, changes mesh or material or leaves is out of its batch in that same
/// view; a batch is merged again only when its members changed.
/// Renderers with a coarser mesh for a distance, a limited shadow range or several materials are
/// left to the ordinary draws, as are anchors whose renderers of a material all draw one mesh
/// (copies of one mesh are instanced together with every other anchor's anyway).
/// </summary>
internal sealed class RigidBatches
{
    /// <summary>Views a transform must keep its local placement before it counts as fixed to its parent.</summary>
    public const int StillViews = 30;

    /// <summary>The longest a transform or renderer that keeps changing must keep still before it counts as fixed.</summary>
    public const int MaxHoldViews = StillViews << MaxDoublings;

    private const int MaxDoublings = 5;

    private const int PruneEvery = 256;

    private readonly Dictionary<Transform, Motion> _motion = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Standing> _standing = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<BatchKey, List<RigidMember>> _candidates = [];
    private readonly Dictionary<BatchKey, List<RigidBatch>> _batches = [];
    private readonly Dictionary<Geometry, (Mesh Mesh, int Users)> _merged = [];
    private readonly HashSet<MeshRenderer> _covered = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBatch> _all = [];
    private readonly List<BatchKey> _gone = [];
    private long _view;

    /// <summary>This view's batches.</summary>
    public IReadOnlyList<RigidBatch> Batches => _all;

    /// <summary>How many batches were merged since the start: a figure for tests and benchmarks.</summary>
    public int Merges { get; private set; }

    /// <summary>Whether <paramref name="renderer"/> is drawn by one of this view's batches.</summary>
    public bool Covers(MeshRenderer renderer) => _covered.Contains(renderer);

    /// <summary>Works out this view's batches from the scene's renderers.</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        _view++;
        foreach (var list in _candidates.Values)
        {
            list.Clear();
        }

        foreach (var renderer in renderers)
        {
            if (!Mergeable(renderer))
            {
                continue;
            }

            // The climb keeps the transforms' spells counting while the renderer's own settles.
            var settled = KeepsItsLook(renderer);
            var (anchor, relative) = AnchorOf(renderer.Transform);
            if (!settled)
            {
                continue;
            }

            var key = new BatchKey(anchor, renderer.Material, renderer.CastShadows);
            if (!_candidates.TryGetValue(key, out var members))
            {
                members = [];
                _candidates[key] = members;
            }

            members.Add(new RigidMember(renderer, renderer.Mesh!, relative));
        }

        _covered.Clear();
        _all.Clear();
        foreach (var (key, members) in _candidates)
        {
            if (!WorthMerging(members))
            {
                continue;
            }

            if (!_batches.TryGetValue(key, out var batches) || !SameMembers(batches, members))
            {
                if (batches is not null)
                {
                    Retire(batches);
                }

                batches = Merge(key, members);
                _batches[key] = batches;
            }

            foreach (var batch in batches)
            {
                _all.Add(batch);
                foreach (var member in batch.Members)
                {
                    _covered.Add(member.Renderer);
                }
            }
        }

        foreach (var (key, batches) in _batches)
        {
            if (!_candidates.TryGetValue(key, out var members) || !WorthMerging(members))
            {
                Retire(batches);
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _batches.Remove(key);
            if (_candidates.TryGetValue(key, out var members) && members.Count == 0)
            {
                _candidates.Remove(key);
            }
        }

        _gone.Clear();
        if (_view % PruneEvery == 0)
        {
            Prune();
        }
    }

    // Copies of a single mesh are one instanced draw already, shared with every other anchor's.
    private static bool WorthMerging(List<RigidMember> members)
    {
        foreach (var member in members)
        {
            if (!ReferenceEquals(member.Mesh, members[0].Mesh))
            {
                return true;
            }
        }

        return false;
    }

    // What can never join a batch, checked before anything is looked up; the renderer's own fields
    // first, which turn the crowd's thousands of parts away without reading their meshes.
    private static bool Mergeable(MeshRenderer renderer) =>
        !renderer.IsStatic && float.IsPositiveInfinity(renderer.ShadowDistance) && renderer.Materials.Count == 1
        && renderer.Mesh is { Distant: null } && !renderer.IsDestroyed;

    // Drawing, and with the same mesh and material for long enough.
    private bool KeepsItsLook(MeshRenderer renderer)
    {
        if (!_standing.TryGetValue(renderer, out var standing))
        {
            standing = new Standing();
            _standing[renderer] = standing;
        }

        var drawing = renderer.IsDrawing;
        standing.See(drawing && standing.Matches(renderer), _view);
        standing.Take(renderer);
        return drawing && standing.Settled;
    }

    // Climbs while the transform keeps still against its parent, gathering its placement there.
    private (Transform Anchor, Matrix4x4 Relative) AnchorOf(Transform transform)
    {
        var relative = Matrix4x4.Identity;
        var current = transform;
        while (current.Parent is { } parent && IsStill(current))
        {
            relative *= LocalMatrix(current);
            current = parent;
        }

        return (current, relative);
    }

    private bool IsStill(Transform transform)
    {
        if (!_motion.TryGetValue(transform, out var motion))
        {
            motion = new Motion();
            _motion[transform] = motion;
            motion.See(unchanged: false, _view);
            motion.Take(transform);
            return false;
        }

        if (motion.View != _view)
        {
            motion.See(motion.Matches(transform), _view);
            motion.Take(transform);
        }

        return motion.Settled;
    }

    // The same formula the transform itself uses, so identical parts give identical matrices.
    private static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static bool SameMembers(List<RigidBatch> batches, List<RigidMember> members)
    {
        var i = 0;
        foreach (var batch in batches)
        {
            foreach (var member in batch.Members)
            {
                if (i >= members.Count || member != members[i])
                {
                    return false;
                }

                i++;
            }
        }

        return i == members.Count;
    }

    // One batch per mesh's worth of vertices; batches of identical geometry share the merged mesh.
    private List<RigidBatch> Merge(BatchKey key, List<RigidMember> members)
    {
        var batches = new List<RigidBatch>();
        var start = 0;
        var vertices = 0;
        for (var i = 0; i <= members.Count; i++)
        {
            if (i < members.Count && vertices + members[i].Mesh.Vertices.Length <= Mesh.MaxVertices)
            {
                vertices += members[i].Mesh.Vertices.Length;
                continue;
            }

            var part = members.GetRange(start, i - start).ToArray();
            batches.Add(new RigidBatch(key.Anchor, key.Material, key.CastShadows, Acquire(part), part));
            start = i;
            vertices = i < members.Count ? members[i].Mesh.Vertices.Length : 0;
        }

        return batches;
    }

    private Mesh Acquire(RigidMember[] members)
    {
        var geometry = new Geometry(members);
        if (_merged.TryGetValue(geometry, out var entry))
        {
            _merged[geometry] = (entry.Mesh, entry.Users + 1);
            return entry.Mesh;
        }

        var builder = new MeshBuilder();
        foreach (var member in members)
        {
            builder.Append(member.Mesh, member.Relative);
        }

        var mesh = builder.ToMesh($"Rigid {members[0].Mesh.Name} and {members.Length - 1} more");
        _merged[geometry] = (mesh, 1);
        Merges++;
        return mesh;
    }

    private void Retire(List<RigidBatch> batches)
    {
        foreach (var batch in batches)
        {
            var geometry = new Geometry([.. batch.Members]);
            var entry = _merged[geometry];
            if (entry.Users == 1)
            {
                _merged.Remove(geometry);
            }
            else
            {
                _merged[geometry] = (entry.Mesh, entry.Users - 1);
            }
        }
    }

    // Forgets transforms and renderers no longer looked at (their objects left or stopped drawing).
    private void Prune()
    {
        Forget(_motion);
        Forget(_standing);
        foreach (var (key, members) in _candidates)
        {
            if (members.Count == 0 && !_batches.ContainsKey(key))
            {
                _gone.Add(key);
            }
        }

        foreach (var key in _gone)
        {
            _candidates.Remove(key);
        }

        _gone.Clear();
    }

    // A dictionary may lose entries while it is walked.
    private void Forget<TKey, TSpell>(Dictionary<TKey, TSpell> seen)
        where TKey : notnull
        where TSpell : Spell
    {
        foreach (var (key, spell) in seen)
        {
            if (_view - spell.View > 1)
            {
                seen.Remove(key);
            }
        }
    }

    private readonly record struct BatchKey(Transform Anchor, Material Material, bool CastShadows);

    // How long something has kept as it is, and how long it must before it counts as settled.
    private abstract class Spell
    {
        private int _doublings;

        public int Still { get; private set; }

        public long View { get; private set; }

        public bool Settled => Still >= StillViews << _doublings;

        public void See(bool unchanged, long view)
        {
            if (unchanged)
            {
                Still++;
            }
            else
            {
                if (Settled && _doublings < MaxDoublings)
                {
                    _doublings++;
                }

                Still = 0;
            }

            View = view;
        }
    }

    // A transform's local placement as last seen.
    private sealed class Motion : Spell
    {
        private Vector3 _position;
        private Quaternion _rotation;
        private Vector3 _scale;
        private Transform? _parent;

        public bool Matches(Transform t) =>
            t.LocalPosition == _position && t.LocalRotation == _rotation && t.LocalScale == _scale && ReferenceEquals(t.Parent, _parent);

        public void Take(Transform t)
        {
            _position = t.LocalPosition;
            _rotation = t.LocalRotation;
            _scale = t.LocalScale;
            _parent = t.Parent;
        }
    }

    // What a renderer drew as last seen.
    private sealed class Standing : Spell
    {
        private Mesh? _mesh;
        private Material? _material;

        public bool Matches(MeshRenderer renderer) => ReferenceEquals(renderer.Mesh, _mesh) && ReferenceEquals(renderer.Material, _material);

        public void Take(MeshRenderer renderer)
        {
            _mesh = renderer.IsDrawing ? renderer.Mesh : null;
            _material = renderer.Material;
        }
    }

    // Which meshes sit where in a merged mesh, compared by the meshes' identity.
    private sealed class Geometry(RigidMember[] members) : IEquatable<Geometry>
    {
        private readonly int _hash = HashOf(members);

        public bool Equals(Geometry? other)
        {
            if (other is null || other._hash != _hash || other.Members.Length != Members.Length)
            {
                return false;
            }

            for (var i = 0; i < Members.Length; i++)
            {
                if (!ReferenceEquals(Members[i].Mesh, other.Members[i].Mesh) || Members[i].Relative != other.Members[i].Relative)
                {
                    return false;
                }
            }

            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Geometry);

        public override int GetHashCode() => _hash;

        private RigidMember[] Members { get; } = members;

        private static int HashOf(RigidMember[] members)
        {
            var hash = default(HashCode);
            foreach (var member in members)
            {
                hash.Add(RuntimeHelpers.GetHashCode(member.Mesh));
                hash.Add(member.Relative);
            }

            return hash.ToHashCode();
        }
    }
}
