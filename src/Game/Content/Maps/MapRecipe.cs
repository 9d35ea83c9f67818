using System.Numerics;

namespace Broadside.Game.Content.Maps;

/// <summary>How one map is made: its name, land colours, look, and the code that lays out its land and props.</summary>
/// <param name="Lay">Adds the land and props; returns the point of the zone the player's spawn points spread from.</param>
internal sealed record MapRecipe(string Name, TerrainPalette Palette, MapLook Look, int Seed, Func<MapBuilder, Vector2> Lay);
