using Feria.Engine.Hosting;

namespace Feria.Engine.Clips;

/// <summary>
/// Advances a scene's clip players by the frame's game time, after the behaviours' updates, while
/// their objects are active; a player removed with its object (or its scene) is disposed, which
/// ends its decoding thread.
/// </summary>
public sealed class ClipSystem : ISceneSystem
{
    private readonly List<ClipPlayer> _players = [];

    /// <summary>The players of the scene.</summary>
    public IReadOnlyList<ClipPlayer> Players => _players;

    /// <summary>Adds a player; players add themselves when attached to an object.</summary>
    internal void Add(ClipPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _players.Add(player);
    }

    /// <inheritdoc />
    public void Update(double deltaTime)
    {
        for (var i = 0; i < _players.Count; i++)
        {
            var player = _players[i];
            if (player.SceneObject.ActiveInHierarchy)
            {
                player.Advance(deltaTime);
            }
        }
    }

    /// <inheritdoc />
    public void ObjectRemoved(SceneObject obj)
    {
        for (var i = _players.Count - 1; i >= 0; i--)
        {
            if (_players[i].SceneObject == obj)
            {
                _players[i].Dispose();
                _players.RemoveAt(i);
            }
        }
    }
}
