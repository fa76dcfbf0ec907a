/*
 * Resolves an animation mark to methods on an object's behaviours, then calls them with the
 * argument each one takes. Animator.Dispatch calls Find the first time a mark fires, keeps the
 * result per mark until its controller is set again, and calls Invoke at each firing. Find has
 * Bind pick at most one method per behaviour, ranked by Score, and stores it as a delegate closed
 * over that behaviour. The delegate's type, not the mark's kind, then decides which value of the
 * mark Invoke passes.
 */
using System.Reflection;
using Feria.Engine.Hosting;

namespace Feria.Engine.Animation;

/// <summary>
/// The handlers one mark calls: every behaviour of the animated object with a public method of the
/// mark's name taking nothing or one int, float, bool or string. Found once, by reflection, the
/// first time the mark fires; calls after that go through typed delegates.
/// </summary>
internal sealed class AnimationEventReceiver
{
    private readonly List<(Behaviour Owner, Delegate Handler)> _handlers = [];

    public bool IsEmpty => _handlers.Count == 0;

    public static AnimationEventReceiver Find(SceneObject obj, AnimationEvent mark)
    {
        var receiver = new AnimationEventReceiver();
        foreach (var component in obj.Components)
        {
            if (component is not Behaviour behaviour)
            {
                continue;
            }

            var handler = Bind(behaviour, mark);
            if (handler is not null)
            {
                receiver._handlers.Add((behaviour, handler));
            }
        }

        return receiver;
    }

    public void Invoke(AnimationEvent mark, GameHost host)
    {
        // Handlers run in the order of the object's components.
        foreach (var (owner, handler) in _handlers)
        {
            try
            {
                switch (handler)
                {
                    case Action call:
                        call();
                        break;
                    case Action<int> call:
                        call(mark.IntValue);
                        break;
                    case Action<float> call:
                        call(mark.FloatValue);
                        break;
                    case Action<bool> call:
                        call(mark.BoolValue);
                        break;
                    case Action<string> call:
                        // A mark without text reaches a string handler as an empty string, not
                        // null.
                        call(mark.Text ?? string.Empty);
                        break;
                    default:
                        break;
                }
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                // The catch sits inside the loop, so a handler that throws is reported against its
                // own behaviour and the rest still run; a BehaviourException passes through and
                // ends the loop.
                host.ReportError(ex, owner, $"Animation event {mark.FunctionName}");
            }
        }
    }

    private static Delegate? Bind(Behaviour behaviour, AnimationEvent mark)
    {
        MethodInfo? best = null;
        var bestScore = 0;
        foreach (var method in behaviour.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != mark.FunctionName || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition)
            {
                continue;
            }

            var score = Score(method.GetParameters(), mark.Kind);
            // Starting from 0, the strict comparison rejects unusable overloads and keeps the
            // first found on a tie. For a Number mark, a float overload (3) beats one without
            // parameters (2), which beats an int one (1).
            if (score > bestScore)
            {
                best = method;
                bestScore = score;
            }
        }

        if (best is null)
        {
            return null;
        }

        var parameters = best.GetParameters();
        // Score lets through only int, float, bool or string as a single parameter, so the
        // delegate built here matches a case in Invoke.
        var type = parameters.Length == 0 ? typeof(Action) : typeof(Action<>).MakeGenericType(parameters[0].ParameterType);
        return Delegate.CreateDelegate(type, behaviour, best);
    }

    /// <summary>How well a handler's parameters suit a mark: the authored kind first, then no parameter, then any convertible one.</summary>
    private static int Score(ParameterInfo[] parameters, AnimationEventArgumentKind kind)
    {
        if (parameters.Length == 0)
        {
            return kind == AnimationEventArgumentKind.None ? 3 : 2;
        }

        if (parameters.Length != 1)
        {
            return 0;
        }

        // None leaves this null, which equals no parameter type, so a one-parameter handler scores
        // at most 1 for such a mark.
        var expected = kind switch
        {
            AnimationEventArgumentKind.WholeNumber => typeof(int),
            AnimationEventArgumentKind.Number => typeof(float),
            AnimationEventArgumentKind.Flag => typeof(bool),
            AnimationEventArgumentKind.Text => typeof(string),
            _ => null,
        };
        var type = parameters[0].ParameterType;
        if (type == expected)
        {
            return 3;
        }

        return type == typeof(int) || type == typeof(float) || type == typeof(bool) || type == typeof(string) ? 1 : 0;
    }
}
