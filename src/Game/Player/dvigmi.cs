/*
 * Drives the offline ship from a target speed, maxspeed, and a target turn rate, maxrot. The
 * button and stick handlers change only the targets, the steering flags and the sprites; Update
 * then walks speed and rot towards the targets frame by frame and applies force and rotation.
 * Start has to run first, because it picks the widgets for the stored layout and control scheme
 * and sets the factors n and scor.
 */
using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Physics;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Player;

/// <summary>Throttle, rudder and movement of the player's offline ship.</summary>
public sealed class dvigmi : Component
{
    // Acceleration and turn-rate changes are counted in frames, not seconds.
    private const float AccelerationStep = 0.08f;
    private const float TurnRateStep = 0.02f;

    public float speed;
    public float maxspeed;
    /// <summary>
    /// Progress towards the next whole unit of speed, from 0 up to 1. Speeding up and slowing down
    /// share it, so a new target keeps the progress already made.
    /// </summary>
    public float razgon;
    /// <summary>
    /// Engine order for the buttons: 0 astern, 1 stopped, 2 ahead. The stick methods change
    /// maxspeed without touching it.
    /// </summary>
    public int stat;
    public int scor;
    public float rot;
    public float n;
    public float maxrot;
    public bool povarot;
    public bool lr;

    public float sped;
    public int stop;
    public Rigidbody rb = null!;
    public GameObject pric = null!;

    public Text speedt = null!;
    public Text lets = null!;
    public Text rites = null!;

    public Image one = null!;
    public Image two = null!;
    public Image tl = null!;
    public Image ml = null!;
    public Image tr = null!;
    public Image mr = null!;
    public Sprite w0 = null!;
    public Sprite w1 = null!;
    public Sprite w2 = null!;
    public Sprite f0 = null!;
    public Sprite f1 = null!;

    public Image rig = null!;
    public Image rig2 = null!;
    public Image lef = null!;
    public Image lef2 = null!;
    public Sprite r1 = null!;
    public Sprite r2 = null!;
    public Sprite l1 = null!;
    public Sprite l2 = null!;

    public int levbo;
    public int dgbuttn;

    public GameObject lspeed = null!;
    public GameObject rspeed = null!;
    public GameObject djldvig = null!;
    public GameObject djrdvig = null!;
    public GameObject djly = null!;
    public GameObject djry = null!;
    public GameObject buttnl = null!;
    public GameObject buttnr = null!;

    /// <summary>
    /// NaN equals no floored speed, so the first ShowSpeed call writes the label.
    /// </summary>
    private float _shownSpeed = float.NaN;
    private float _shownMax = float.NaN;
    private string? _shownText;

    public override void Start()
    {
        levbo = Store.GetInt(StoreKeys.Layout);
        dgbuttn = Store.GetInt(StoreKeys.ControlScheme);
        bool leftHand = levbo == 1;

        if (dgbuttn == 1)
        {
            djldvig.SetActive(leftHand);
            djrdvig.SetActive(!leftHand);
            buttnl.SetActive(false);
            buttnr.SetActive(false);
        }
        else
        {
            djldvig.SetActive(false);
            djrdvig.SetActive(false);
            buttnl.SetActive(!leftHand);
            buttnr.SetActive(leftHand);
            // forw, back and Stop draw through one and two, so this choice decides which side's
            // images change.
            one = leftHand ? tl : tr;
            two = leftHand ? ml : mr;
        }
        djly.SetActive(leftHand);
        djry.SetActive(!leftHand);
        lspeed.SetActive(leftHand);
        rspeed.SetActive(!leftHand);
        speedt = leftHand ? lets : rites;

        n = 1;
        scor = 8;
        if (rb is null) rb = GetComponent<Rigidbody>()!;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;

        // The push is skipped at any time scale other than exactly 1, while the drag and steering
        // below still run.
        if (Time.TimeScale == 1f)
            rb.AddRelativeForce(Vector3.UnitZ * speed * sped * dt, ForceMode.Impulse);
        rb.Drag = stop;

        ApproachTurnRate();
        // Recomputed every frame because speed may still be changing: at speed 16 and n 1 the
        // target is 32 to the right and -32 to the left. Astern, the sign flips with speed.
        if (povarot) maxrot = (lr ? -2f * speed : 2f * speed) * n;

        ShowSpeed();
        Accelerate();

        Transform.Rotate(Vector3.UnitY, rot * dt);
        // Undoes the ship's turn for pric within the same frame, which is why it follows Rotate.
        if (pric.Transform.Rotation != Quaternion.Identity) pric.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The turn rate walks towards its target by 0.02 × |speed| a frame; at rest there is no turn rate.</summary>
    private void ApproachTurnRate()
    {
        if (rot > maxrot)
        {
            // A negative speed swaps the operator, so the step always lowers rot here and raises
            // it below. At speed 16 the step is 0.32, and going from 0 to 32 takes about 100
            // frames.
            if (speed > 0) rot -= TurnRateStep * speed;
            else if (speed < 0) rot += TurnRateStep * speed;
            else rot = 0;
        }
        else if (rot < maxrot)
        {
            if (speed > 0) rot += TurnRateStep * speed;
            else if (speed < 0) rot -= TurnRateStep * speed;
            else rot = 0;
        }
    }

    private void Accelerate()
    {
        if (speed < maxspeed)
        {
            // Twelve steps make 0.96 and the thirteenth passes 1, so speed gains one unit every 13
            // frames; going from 0 to 16 takes 208.
            razgon += AccelerationStep;
            if (razgon >= 1f) { razgon = 0f; speed += 1f; }
        }
        if (speed > maxspeed)
        {
            razgon += AccelerationStep;
            if (razgon >= 1f) { razgon = 0f; speed -= 1f; }
        }
    }

    private void ShowSpeed()
    {
        float shown = MathF.Floor(speed);
        // The reference test forces a rewrite when the label holds some other string than the one
        // last written here.
        if (shown.Equals(_shownSpeed) && maxspeed.Equals(_shownMax) && ReferenceEquals(speedt.Value, _shownText)) return;
        _shownSpeed = shown;
        _shownMax = maxspeed;
        speedt.Value = _shownText = "speed:" + Texts.Number(shown) + "/" + Texts.Number(maxspeed);
    }

    public void forw()
    {
        switch (stat)
        {
            case 0: Stop(); break;
            case 1:
                stat = 2;
                // With scor at 8 this is 16 ahead, against 8 astern in back.
                maxspeed = 2 * scor;
                one.Sprite = w2;
                break;
        }
    }

    public void back()
    {
        switch (stat)
        {
            case 1:
                stat = 0;
                maxspeed = -scor;
                one.Sprite = w0;
                two.Sprite = f1;
                break;
            case 2: Stop(); break;
        }
    }

    private void Stop()
    {
        stat = 1;
        maxspeed = 0;
        one.Sprite = w0;
        two.Sprite = f0;
    }

    public void leftdrop()
    {
        povarot = true;
        lr = true;
        lef.Sprite = l1;
        lef2.Sprite = l1;
    }

    public void leftup()
    {
        lef.Sprite = l2;
        lef2.Sprite = l2;
        povarot = false;
        // Update sets maxrot only while povarot is true, so the last target has to be cleared here
        // or the ship would go on turning.
        maxrot = 0;
    }

    public void rightdrop()
    {
        rig.Sprite = r1;
        rig2.Sprite = r1;
        povarot = true;
        lr = false;
    }

    public void righteup()
    {
        rig.Sprite = r2;
        rig2.Sprite = r2;
        povarot = false;
        maxrot = 0;
    }

    public void djup() => maxspeed = 2 * scor;

    // The same command as djup: the stick has no half-ahead or astern position.
    public void djdown() => maxspeed = 2 * scor;

    public void nondj() => maxspeed = 0;

    public void djl() { povarot = true; lr = true; }

    public void djr() { povarot = true; lr = false; }

    public void nonr() { maxrot = 0; povarot = false; }
}
