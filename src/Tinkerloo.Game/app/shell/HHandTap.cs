using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>A hint hand that slides in and taps, for the first two piano openings of the process.</summary>
public sealed class HHandTap : Behaviour
{
    /// <summary>Times the hand was shown in this run.</summary>
    public static int countShow { get => GameState.Part<Shown>().Count; set => GameState.Part<Shown>().Count = value; }

    public sealed class Shown { public int Count; }

    public Image? imgHand;
    public Sprite?[] arrSP = new Sprite?[3];
    public Vector3 pSt = new(467, -650, 0);
    public Vector3 pEd = new(160, -445, 0);
    public bool run_animation;
    public int idAni;
    public int step;
    public float time_delay;

    protected override void Start()
    {
        if (countShow < 2) BeginShowHelp();
        else
        {
            run_animation = false;
            imgHand?.gameObject.SetActive(false);
        }
    }

    public void BeginShowHelp()
    {
        run_animation = false;
        if (imgHand == null) return;
        var t = imgHand.transform;
        imgHand.gameObject.SetActive(true);
        t.localPosition = pSt;
        imgHand.sprite = arrSP[0];
        Tween.MoveLocal(t, pEd, 0.8f).OnComplete(() =>
        {
            idAni = 0;
            step = 0;
            time_delay = -0.5f;
            run_animation = true;
        });
    }

    protected override bool WantsUpdate => run_animation;
    // Nothing changes between the taps' picture changes.
    protected override double UpdateInterval => Math.Max(0, 0.2 - time_delay);

    protected override void Update()
    {
        if (!run_animation) return;
        time_delay += deltaTime;
        if (time_delay < 0.2f) return;
        time_delay = 0;
        if (step < 2)
        {
            idAni++;
            if (idAni > 2) { idAni = 0; step++; }
            if (imgHand != null) imgHand.sprite = arrSP[idAni];
            return;
        }
        run_animation = false;
        imgHand?.gameObject.SetActive(false);
        CancelInvoke();
        Invoke(BeginShowHelp, 1f);
    }

    /// <summary>Makes the hand (hidden until its screen starts) under <paramref name="parent"/>, whose centre is the origin of its moves.</summary>
    public static HHandTap Create(RectTransform parent)
    {
        var holder = UIBuilder.Node(parent, "HandTap", Vector2.Zero, Vector2.Zero);
        var ctrl = holder.AddComponent<HHandTap>();
        for (int i = 0; i < 3; i++) ctrl.arrSP[i] = R.Sprite("shell/hand" + i);
        // A sibling of the holder, so its positions are in the parent's space.
        var hand = UIBuilder.Image(parent, "Hand", ctrl.arrSP[0], Vector2.Zero, new Vector2(200, 240));
        hand.raycastTarget = false;
        hand.transform.localPosition = ctrl.pSt;
        ctrl.imgHand = hand;
        return ctrl;
    }
}
