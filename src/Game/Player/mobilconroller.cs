using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The aim joystick: turns the aim pointer and requests shots.</summary>
public sealed class mobilconroller : Component
{
    public GameObject? rel;
}
