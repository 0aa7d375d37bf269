using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>The stage curtain that opens a scene ("keo_mo") and closes it before leaving ("keo_che").</summary>
public sealed class HubOpenMNG : Behaviour
{
    public static HubOpenMNG? INS => App.Current?.Services.Find<HubOpenMNG>();

    public GameObject? aniCpl;

    protected override void Awake() => app.Services.Set(this, ServiceScope.Scene);

    protected override void Start()
    {
        aniCpl?.SetActive(true);
        Invoke(PlayOpen, 0.2f);
        Invoke(HideCurtain, 0.8f);
        app.Services.Set(this, ServiceScope.Scene);
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    private void PlayOpen() => aniCpl?.GetComponent<SimpleAnimation>()?.Play("keo_mo");

    private void HideCurtain() => aniCpl?.SetActive(false);

    public void CLoseMe()
    {
        if (aniCpl == null) return;
        aniCpl.SetActive(true);
        aniCpl.GetComponent<SimpleAnimation>()?.Play("keo_che");
    }

    /// <summary>
    /// Makes the curtain over the whole of <paramref name="parent"/> (closed at first) and its opener.
    /// Put it last among the parent's children so it covers the scene.
    /// </summary>
    public static HubOpenMNG Create(RectTransform parent)
    {
        var holder = UIBuilder.Stretch(parent, "HubOpen");
        var curtain = UIBuilder.Stretch(holder.transform, "Curtain");
        var left = Half(curtain.transform, "CurtainLeft", "shell/curtain_left", 0);
        var right = Half(curtain.transform, "CurtainRight", "shell/curtain_right", 1);
        var anim = curtain.AddComponent<SimpleAnimation>();
        // Offsets are fractions of a half's width: 0 closed, 1 fully off screen.
        void Pose(float open)
        {
            float w = left.rect.Width;
            left.anchoredPosition = new Vector2(-open * w, 0);
            right.anchoredPosition = new Vector2(open * w, 0);
        }
        anim.Add("keo_mo", 0.55f, t => Pose(Tween.Evaluate(Ease.InOutSine, t)));
        anim.Add("keo_che", 0.35f, t => Pose(1 - Tween.Evaluate(Ease.OutQuad, t)));
        Pose(0);
        var ctrl = holder.AddComponent<HubOpenMNG>();
        ctrl.aniCpl = curtain;
        return ctrl;
    }

    private static RectTransform Half(RectTransform parent, string name, string sprite, int side)
    {
        var go = new GameObject(name, parent);
        var t = go.transform;
        t.anchorMin = new Vector2(side * 0.5f, 0);
        t.anchorMax = new Vector2(0.5f + side * 0.5f, 1);
        t.pivot = new Vector2(0.5f, 0.5f);
        // A little wider and taller than its half so no gap shows in the middle or at the edges.
        t.sizeDelta = new Vector2(40, 60);
        var img = go.AddComponent<Image>();
        img.sprite = R.Sprite(sprite);
        return t;
    }
}
