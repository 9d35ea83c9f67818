using Broadside.Platform.Rendering;

namespace Broadside.Game.Content.Maps;

/// <summary>
/// The light and air of a map: the camera's sky and fog colour and how far it sees, the sea's tint, the
/// sun's colour and the ambient light.
/// </summary>
public readonly record struct MapLook(Color Sky, float FogDistance, Color Water, Color Sun, Color Ambient);
