using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Game.Player;

/// <summary>The view rig: keeps itself level, switches cameras, turns the view by panel drags.</summary>
public sealed class pricel : Component
{
    public GameObject cccc = null!;
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;
    public int crat;
    public float pos;
    public float speed;

    public override void Update()
    {
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }

    public void cratclc()
    {
        if (crat != 0)
        {
            crat--;
            cam1.SetActive(true);
            cam2.SetActive(false);
        }
        else
        {
            crat = 1;
            cam2.SetActive(true);
            cam1.SetActive(false);
        }
    }

    public void downpanel() => pos = Engine.Input.PrimaryPosition.X;

    /// <summary>Dragging to the right turns the view to the left.</summary>
    public void trigggg()
    {
        speed = ViewTurn.Speed(Store);
        float x = Engine.Input.PrimaryPosition.X;
        ViewTurn.Turn(cccc, -speed * (x - pos) * Time.DeltaTime);
        pos = x;
    }

    public void uppanel() => pos = 0;
}
