using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.AdFilm;

/// <summary>Moves a ship of the film along its bow at a steady speed.</summary>
public sealed class FilmSail : Component
{
    public float speed = 3f;

    public override void Update() => Transform.Position += Transform.Forward * speed * Time.UnscaledDeltaTime;
}
