using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Net;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Online;

/// <summary>
/// Health, aiming flag and alive flag of an online ship. Every peer applies the hits it sees to its own
/// copy, but only the owner shows the health and decides the death; the alive flag travels to the other
/// peers, whose copies hide while it is down.
/// </summary>
public sealed class PlayerHpMiOnline : Component, INetworkSynced
{
    public const int FullHealth = 50;
    public const float RespawnDelay = 5f;

    public bool onoff;
    public int Hp;
    public bool acts;
    public string nom = "";
    public Slider? hpBar;
    public Text? hpt;
    public GameObject? onlinemanager;
    public NetworkIdentity? pv;

    private managerOnline? _manager;
    private int _shownHp = int.MinValue;

    public override void Start()
    {
        onlinemanager = Find(ObjectNames.OnlineManager);
        _manager = onlinemanager?.GetComponent<managerOnline>();
        pv = GetComponent<NetworkIdentity>();
        hpBar = Find(ObjectNames.OnlineHealthBar)?.GetComponent<Slider>();
        hpt = Find(ObjectNames.OnlineHealthText)?.GetComponent<Text>();
        if (pv?.OwnerNickName is { Length: > 0 } owner) GameObject.Name = owner;
        if (OnlineViews.IsMine(pv) && Find(ObjectNames.OnlineAimJoystick)?.GetComponent<mobilconroller>() is { } aim) aim.rel = GameObject;
    }

    public override void Update()
    {
        if (!acts) GameObject.SetActive(false);
        if (!OnlineViews.IsMine(pv)) return;
        ShowHealth();
        if (Hp > 0) return;

        // Healed and moved at once, hidden from the next frame until the manager's timer runs out.
        if (_manager != null)
        {
            _manager.deadObj = GameObject;
            _manager.timer = RespawnDelay;
            _manager.rest();
        }
        acts = false;
    }

    private void ShowHealth()
    {
        if (Hp == _shownHp) return;
        _shownHp = Hp;
        if (hpBar != null) hpBar.Value = Hp;
        if (hpt != null) hpt.Value = Texts.Number(Hp) + "/" + Texts.Number(FullHealth);
    }

    public void WriteNetworkValues(NetWriter writer) => writer.WriteBool(acts);

    public void ReadNetworkValues(NetReader reader) => acts = reader.ReadBool();
}
