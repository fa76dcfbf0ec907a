using Feria.Engine;
using Feria.Game.Crowd;
using Feria.Game.Plaza;

namespace Feria.Bench;

/// <summary>
/// A few hundred visitors more than a ride's own crowd manager spawns, made from the visitor
/// template at its spawn points. Most visitors soon head home, so <see cref="TopUp"/> replaces
/// each one gone, keeping the crowd at that size.
/// </summary>
public sealed class ExtraVisitors
{
    private readonly Scene _scene;
    private readonly Template _template;
    private readonly Transform[] _spawns;
    private readonly SceneObject[] _visitors;
    private int _made;

    /// <summary>Makes <paramref name="count"/> visitors in <paramref name="scene"/>, whose crowd manager is on "People_Manager".</summary>
    public ExtraVisitors(Scene scene, int count)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        var people = scene.Find("People_Manager")?.GetComponent<Script_People>()
            ?? throw new InvalidOperationException($"\"{scene.Name}\" has no crowd manager on \"People_Manager\".");
        _spawns = people.Target_Spawn;
        _template = VisitorTemplate.Create(scene);
        _visitors = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            _visitors[i] = Make();
        }
    }

    /// <summary>Replaces every extra visitor that has gone home; call it between frames.</summary>
    public void TopUp()
    {
        for (var i = 0; i < _visitors.Length; i++)
        {
            if (_visitors[i].IsDestroyed)
            {
                _visitors[i] = Make();
            }
        }
    }

    private SceneObject Make() => _scene.Instantiate(_template, _spawns[_made++ % _spawns.Length].SceneObject);
}
