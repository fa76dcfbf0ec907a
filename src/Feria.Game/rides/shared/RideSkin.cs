using Feria.Engine;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// One paint scheme of a ride: the picture of each skinned texture, by texture name, and one tint
/// per bulb colour of the ride (the first scheme's tints are the bulbs' own colours).
/// </summary>
public sealed record RideSkin(IReadOnlyDictionary<string, SkinPattern> Textures, IReadOnlyList<Color> BulbTints);
