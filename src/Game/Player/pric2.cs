/*
 * Turns the view by the horizontal distance between drag events: st holds the last X and each drag
 * replaces it, so an event adds just its own step.
 */
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>A drag widget that turns the view from the touch position.</summary>
public sealed class pric2 : Component
{
    public GameObject cccc = null!;
    public float st;
    public float speed;

    public override void OnPointerDown(PointerEvent e) => st = e.Position.X;

    public override void OnDrag(PointerEvent e)
    {
        speed = ViewTurn.Speed(Store);
        ViewTurn.Turn(cccc, speed * (st - e.Position.X) * Time.DeltaTime);
        st = e.Position.X;
    }

    public override void OnPointerUp(PointerEvent e) => st = 0;
}
