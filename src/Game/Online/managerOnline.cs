using System.Numerics;
using System.Text;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Online;

/// <summary>
/// The online battle on this peer: spawns this player's ship, shows the map of this player's own stored
/// choice, lists the room's ships, respawns the local ship after its death and leaves the room.
/// </summary>
public sealed class managerOnline : Component, IRoomCallbacks
{
    /// <summary>Every ship starts and restarts here, bow to +Z.</summary>
    public static readonly Vector3 SpawnPoint = new(-10f, -5.7f, -60f);
    public const int MapCount = 5;

    public GameObject? mi;
    public GameObject?[] map = Array.Empty<GameObject?>();
    public int namcart;
    public Text? t;
    public float timer;
    public GameObject? deadObj;

    private readonly List<GameObject> _ships = new();
    private readonly StringBuilder _list = new();

    public override void Start()
    {
        if (mi != null) Engine.Rooms.Spawn(mi, SpawnPoint, Quaternion.Identity);
        namcart = Store.GetInt(StoreKeys.Map);
        if (map.Length > 0) map[0]?.SetActive(false);
        if (namcart >= 0 && namcart < MapCount && namcart < map.Length) map[namcart]?.SetActive(true);
    }

    public override void Update()
    {
        SetText();
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            if (timer <= 0) rest();
        }
    }

    /// <summary>The numbered list of the ships afloat, by their owners' nick names, one per line.</summary>
    public void SetText()
    {
        Scene.FindAllWithTag(Tags.Player, _ships);
        _list.Clear();
        for (int i = 0; i < _ships.Count; i++)
            _list.Append(i + 1).Append(')').Append(_ships[i].GetComponent<NetworkIdentity>()?.OwnerNickName).Append('\n');
        if (t != null && !_list.Equals(t.Value.AsSpan())) t.Value = _list.ToString();
    }

    /// <summary>Brings the dead ship back afloat at the spawn point, healed; its heading and way stay.</summary>
    public void rest()
    {
        if (!GameObject.Exists(deadObj)) return;
        deadObj!.SetActive(true);
        if (deadObj.GetComponent<PlayerHpMiOnline>() is { } status)
        {
            status.Hp = PlayerHpMiOnline.FullHealth;
            status.acts = true;
        }
        deadObj.Transform.Position = SpawnPoint;
    }

    public void Leave() => Engine.Rooms.LeaveRoom();
}
