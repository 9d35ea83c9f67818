using Broadside.Platform.Scenes;

namespace Broadside.Game.Bots;

/// <summary>A bot's navigation: wandering, homing and obstacle turns.</summary>
public sealed class botdvig : Component
{
    public bool zon;
    public GameObject? center;
    public int skor;
}
