using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Content.AdFilm;

/// <summary>Circles the camera slowly around a point, looking at it, for the promotional film.</summary>
public sealed class FilmOrbit : Component
{
    public Vector3 focus;
    public float radius = 26f;
    public float height = 7f;
    public float degreesPerSecond = 9f;
    public float startDegrees = 200f;

    public override void Update()
    {
        float a = (startDegrees + degreesPerSecond * Time.UnscaledTime) * MathF.PI / 180f;
        Transform.Position = focus + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(focus + new Vector3(0, 1.5f, 0));
    }
}
