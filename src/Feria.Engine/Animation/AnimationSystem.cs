using Feria.Engine.Hosting;

namespace Feria.Engine.Animation;

/// <summary>
/// Advances the scene's animators once a frame, after the behaviours' updates and the due
/// sequences (so parameters set there show in the same frame) and before the late updates (so
/// cameras follow the animated pose).
/// </summary>
internal sealed class AnimationSystem : ISceneSystem
{
    private readonly List<Animator> _animators = [];
    private readonly HashSet<(string Category, string Name)> _warned = [];
    private bool _pruneDue;
    private int _added;

    public AnimationSystem(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Runs <paramref name="animator"/> from the next frame on; returns how many were added before it.</summary>
    public int Add(Animator animator)
    {
        _animators.Add(animator);
        return _added++;
    }

    public void Update(double deltaTime)
    {
        if (_pruneDue)
        {
            _pruneDue = false;
            _animators.RemoveAll(static a => a.IsDestroyed);
        }

        // Animators made by an event handler during this loop start next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                Scene.Host.ReportError(ex, animator, "Animation");
            }
        }
    }

    public void ObjectRemoved(SceneObject obj) => _pruneDue = true;

    /// <summary>Logs a warning the first time a name is met in a category, in the whole scene.</summary>
    /// <param name="category">What kind of name it is ("bool parameter", "state").</param>
    /// <param name="name">The name asked for.</param>
    /// <param name="animator">The animator that met it first.</param>
    public void WarnOnce(string category, string name, Animator animator)
    {
        if (_warned.Add((category, name)))
        {
            Scene.Host.Log.Warning($"Animator on \"{animator.SceneObject.Path}\" ({animator.Controller?.Name ?? "no controller"}): no {category} \"{name}\"; ignored.");
        }
    }
}
