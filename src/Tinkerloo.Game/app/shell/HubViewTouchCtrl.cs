using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>The pointer that hovers over the next piano key, with a star bouncing up to it.</summary>
public sealed class HubViewTouchCtrl : Behaviour
{
    public GameObject? hubview;
    public RectTransform? ngoisao;
    public Vector3 tmpV3 = Vector3.Zero;
    public Vector3 stPos = new(0, -272, 0);
    public float xpos;

    public void Hidden()
    {
        CancelInvoke();
        if (ngoisao != null) Tween.KillAll(ngoisao);
        hubview?.SetActive(false);
    }

    /// <summary>Shows the pointer over <paramref name="txpos"/> after a short pause; a later call replaces it.</summary>
    public void DisplayAtID(float txpos)
    {
        Hidden();
        xpos = txpos;
        Invoke(ShowDelay, 0.5f);
    }

    public void ShowDelay()
    {
        tmpV3.X = xpos;
        if (hubview == null) return;
        hubview.SetActive(true);
        hubview.transform.localPosition = tmpV3;
        BounceStar();
    }

    public void PointNextPos(float txpos)
    {
        tmpV3.X = txpos;
        if (hubview == null) return;
        if (!hubview.activeSelf) hubview.SetActive(true);
        hubview.transform.localPosition = tmpV3;
        BounceStar();
    }

    private void BounceStar()
    {
        if (ngoisao == null) return;
        Tween.KillAll(ngoisao);
        ngoisao.localPosition = stPos;
        Tween.MoveLocalY(ngoisao, 13, 0.4f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// Makes the pointer (hidden) under <paramref name="parent"/>; x positions given later are in the parent's space,
    /// and the pointer's tip sits at y = 0 of it.
    /// </summary>
    public static HubViewTouchCtrl Create(RectTransform parent)
    {
        var holder = UIBuilder.Node(parent, "HubHelp", Vector2.Zero, Vector2.Zero);
        var ctrl = holder.AddComponent<HubViewTouchCtrl>();
        // The pointer is a sibling under the holder so its local position is in the same space as the keys' x.
        var view = UIBuilder.Node(parent, "HubView", Vector2.Zero, new Vector2(140, 180));
        var arrow = UIBuilder.Image(view.transform, "Pointer", R.Sprite("shell/pointer"), new Vector2(0, 90), new Vector2(140, 180));
        arrow.raycastTarget = false;
        var star = UIBuilder.Image(view.transform, "Star", R.Sprite("shell/star_small"), new Vector2(0, -272), new Vector2(90, 90));
        star.raycastTarget = false;
        ctrl.hubview = view;
        ctrl.ngoisao = star.transform;
        view.SetActive(false);
        return ctrl;
    }
}
