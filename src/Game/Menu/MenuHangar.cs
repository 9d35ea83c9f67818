/*
 * Runs the menu's hangar: the camera flight there and back, the stand turned by dragging, and the
 * carousel that shows one ship with its figures. StartHangar caches the components first; openport
 * and closeport then only set a flag and the timer t, and UpdateCameraTransition, called once a
 * frame, plays the flight and swaps the cameras when t runs out. Dragging goes through downpanel,
 * rotate and uppanel, which share pos. The v methods step forward and the b methods step back
 * through the ships, all by way of Move.
 */
using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Menu;

/// <summary>The hangar: the port camera flight, the turning stand and the carousel of ships.</summary>
public sealed partial class menu
{
    /// <summary>Orientation of the stand at rest; its own forward axis then points straight up.</summary>
    private static readonly Vector3 StandRest = new(-90f, 0f, -4f);

    public GameObject portp = null!;
    public GameObject camer1 = null!;
    public GameObject camer2 = null!;
    public GameObject cccc = null!;
    /// <summary>
    /// Time left of the current flight. While it is above zero, openport, closeport and rotate do
    /// nothing, which keeps the two flights from overlapping.
    /// </summary>
    public float t;
    /// <summary>
    /// True during the flight to the hangar; cambool2 is its counterpart for the flight back.
    /// </summary>
    public bool cambool;
    public bool cambool2;
    /// <summary>
    /// Pointer X at the last drag step, so that rotate can turn by the movement since then.
    /// </summary>
    public float pos;
    public float speed;

    /// <summary>
    /// Indexed by ship number, 0 to 16, in parallel with nazv, panel, hpm, speedm, gunm and tarpm:
    /// a new ship needs an entry in each.
    /// </summary>
    public GameObject[] ships = Array.Empty<GameObject>();
    public string[] nazv = Array.Empty<string>();
    public Text nazvt = null!;
    public Sprite[] panel = Array.Empty<Sprite>();
    public GameObject panelh = null!;
    /// <summary>
    /// Entry k leads on from ship k, except entry 9: ship 9 ends the line, so that entry leads from
    /// ship 2 to ship 10.
    /// </summary>
    public GameObject[] buttnnext = Array.Empty<GameObject>();
    /// <summary>
    /// Entry k - 1 leads back from ship k on the line, and entry k - 2 from ships 11 to 16. Ship 10
    /// shares entry 2 with ship 3, as both go back to ship 2.
    /// </summary>
    public GameObject[] buttnback = Array.Empty<GameObject>();
    /// <summary>
    /// Shown only while ship 3 is on display, so the moves to and from that ship are written out in
    /// full.
    /// </summary>
    public GameObject buttn_new = null!;
    public int[] hpm = Array.Empty<int>();
    public int[] speedm = Array.Empty<int>();
    public int[] gunm = Array.Empty<int>();
    public int[] tarpm = Array.Empty<int>();
    public Text hpt = null!;
    public Text speedt = null!;
    public Text gunt = null!;
    public Text tarpt = null!;
    public Slider hpsl = null!;
    public Slider speedsl = null!;
    public Slider gunsl = null!;
    public Slider tarpsl = null!;
    public int cp;

    private Camera? _menuCamera;
    private AnimationPlayer? _menuFlight;
    private Camera? _hangarCamera;
    private Image? _picture;

    /// <summary>
    /// Needs the scene's object fields to be set already. A component that is not found stays null,
    /// and later uses skip it.
    /// </summary>
    private void StartHangar()
    {
        _menuCamera = camer1.GetComponent<Camera>();
        _menuFlight = camer1.GetComponent<AnimationPlayer>();
        _hangarCamera = camer2.GetComponent<Camera>();
        _picture = panelh.GetComponent<Image>();
    }

    public void openport()
    {
        if (t > 0) return;
        cambool = true;
        t = 1;
        // The panels change over at once, while the camera is still on its way.
        portp.SetActive(true);
        zeropanel.SetActive(false);
    }

    public void closeport()
    {
        if (t > 0) return;
        cambool2 = true;
        t = 1;
        portp.SetActive(false);
        zeropanel.SetActive(true);
    }

    // A flight ends once t has run out; t reaching exactly 0 ends it too, or it would never end.
    private void UpdateCameraTransition()
    {
        // Counted down before the checks below, so the cameras swap in the same frame in which t
        // runs out. With 0.01 left and a frame of 0.016, t stops at -0.006 and the flight ends.
        if (t > 0) t -= Time.DeltaTime;
        if (cambool)
        {
            _menuCamera?.Enabled = true;
            _menuFlight?.Enabled = true;
            _menuFlight?.Play(AnimationStates.CameraToPort);
            _hangarCamera?.Enabled = false;
            if (t <= 0)
            {
                cambool = false;
                _menuCamera?.Enabled = false;
                _hangarCamera?.Enabled = true;
            }
        }
        if (cambool2)
        {
            // Undoes any turning by the player, so the stand is at rest when the hangar is next
            // opened.
            cccc.Transform.Rotation = Rotation.Euler(StandRest);
            _menuCamera?.Enabled = true;
            _menuFlight?.Play(AnimationStates.CameraFromPort);
            _menuFlight?.Enabled = true;
            _hangarCamera?.Enabled = false;
            if (t <= 0)
            {
                cambool2 = false;
                _hangarCamera?.Enabled = false;
                _menuCamera?.Enabled = true;
            }
        }
    }

    // ----- turning the stand -----

    public void downpanel() => pos = Engine.Input.PrimaryPosition.X;

    /// <summary>
    /// Relies on downpanel having set pos at the start of the drag; otherwise the first step would
    /// count the whole distance from the screen's edge.
    /// </summary>
    public void rotate()
    {
        if (t > 0) return;
        float x = Engine.Input.PrimaryPosition.X;
        // The same formula as the figure shown in settings. With sensa 0.5 the speed is 3, so a
        // move of 20 in a frame of 0.02 turns the stand by 1.2.
        speed = sensa * 4 + 1;
        cccc.Transform.Rotate(Vector3.UnitZ, speed * (x - pos) * Time.DeltaTime);
        pos = x;
    }

    public void uppanel() => pos = 0;

    // ----- the carousel: ships 0 to 9 in a line, ships 10 to 16 a branch from ship 2 -----

    public void v1() => Move(0, 1, show: [Back(0), Next(1)], hide: [Next(0)]);
    public void v2() => Move(1, 2, show: [Next(9), Back(1), Next(2)], hide: [Next(1), Back(0)]);
    public void v3() => Move(2, 3, show: [buttn_new, Next(3), Back(2)], hide: [Back(1), Next(9), Next(2)]);
    public void v4() => Move(3, 4, show: [Next(4), Back(3)], hide: [buttn_new, Back(2), Next(3)]);
    public void v5() => ForwardOnLine(5);
    public void v6() => ForwardOnLine(6);
    public void v7() => ForwardOnLine(7);
    public void v8() => ForwardOnLine(8);
    public void v9() => Move(8, 9, show: [Back(8)], hide: [Back(7), Next(8)]);
    /// <summary>
    /// Starts from ship 2, not 9, as the branch leaves the line there.
    /// </summary>
    public void v10() => Move(2, 10, show: [Next(10), Back(2)], hide: [Back(1), Next(9), Next(2)]);
    /// <summary>
    /// Written out because ForwardOnBranch(11) would hide Back(8), while ship 10 has Back(2)
    /// showing.
    /// </summary>
    public void v11() => Move(10, 11, show: [Next(11), Back(9)], hide: [Back(2), Next(2), Next(10)]);
    public void v12() => ForwardOnBranch(12);
    public void v13() => ForwardOnBranch(13);
    public void v14() => ForwardOnBranch(14);
    public void v15() => ForwardOnBranch(15);
    public void v16() => Move(15, 16, show: [Back(14)], hide: [Back(13), Next(15)]);

    /// <summary>
    /// Methods b1 to b9 go to the ship one below their number, b10 to b15 to the ship of that
    /// number.
    /// </summary>
    public void b1() => Move(1, 0, show: [Next(0)], hide: [Next(1), Back(0)]);
    public void b2() => Move(2, 1, show: [Next(1), Back(0)], hide: [Next(9), Next(2), Back(1)]);
    // Serves both ways back to ship 2, from ship 3 and from ship 10.
    public void b3() => Move(3, 2, show: [Next(9), Next(2), Back(1)], hide: [buttn_new, ships[10], Next(10), Next(3), Back(2)]);
    public void b4() => Move(4, 3, show: [buttn_new, Next(3), Back(2)], hide: [ships[10], Next(4), Back(3)]);
    public void b5() => BackOnLine(4);
    public void b6() => BackOnLine(5);
    public void b7() => BackOnLine(6);
    public void b8() => BackOnLine(7);
    public void b9() => BackOnLine(8);
    public void b10() => Move(11, 10, show: [Next(10), Back(2)], hide: [Next(11), Back(9)]);
    public void b11() => BackOnBranch(11);
    public void b12() => BackOnBranch(12);
    public void b13() => BackOnBranch(13);
    public void b14() => BackOnBranch(14);
    /// <summary>
    /// Written out because BackOnBranch would ask for Next(16), and the last ship has no way on.
    /// </summary>
    public void b15() => Move(16, 15, show: [Next(15), Back(13)], hide: [Back(14)]);

    private void ForwardOnLine(int k) => Move(k - 1, k, show: [Next(k), Back(k - 1)], hide: [Back(k - 2), Next(k - 1)]);
    /// <summary>
    /// For k = 12: ship 11 gives way to 12, Next(12) and Back(10) appear, Back(9) and Next(11) go.
    /// </summary>
    private void ForwardOnBranch(int k) => Move(k - 1, k, show: [Next(k), Back(k - 2)], hide: [Back(k - 3), Next(k - 1)]);
    private void BackOnLine(int k) => Move(k + 1, k, show: [Next(k), Back(k - 1)], hide: [Next(k + 1), Back(k)]);
    private void BackOnBranch(int k) => Move(k + 1, k, show: [Next(k), Back(k - 2)], hide: [Next(k + 1), Back(k - 1)]);

    private GameObject Next(int i) => buttnnext[i];
    private GameObject Back(int i) => buttnback[i];

    /// <summary>
    /// The caller must name the ship now on display as from, since only that one is switched off. A
    /// button in both lists would end up hidden, as hide is applied last.
    /// </summary>
    private void Move(int from, int to, GameObject[] show, GameObject[] hide)
    {
        cp = to;
        // The maxima in these texts are literals, separate from the sliders' own ranges, so
        // raising one means changing both.
        hpt.Value = "HP: " + hpm[cp] + "/600";
        speedt.Value = "Speed: " + speedm[cp] + "/18";
        gunt.Value = "Guns: " + gunm[cp] + "/9";
        tarpt.Value = "Torpedos: " + tarpm[cp] + "/9";
        hpsl.Value = hpm[cp];
        speedsl.Value = speedm[cp];
        gunsl.Value = gunm[cp];
        tarpsl.Value = tarpm[cp];

        ships[from].SetActive(false);
        ships[to].SetActive(true);
        nazvt.Value = nazv[to];
        _picture?.Sprite = panel[to];

        foreach (var shown in show) shown.SetActive(true);
        foreach (var hidden in hide) hidden.SetActive(false);
    }
}
