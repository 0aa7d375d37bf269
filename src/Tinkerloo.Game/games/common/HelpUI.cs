/*
 * Loops a tween and a delayed call: each glide's end hides the hand and schedules the next round,
 * which reads the stored positions afresh.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Common;

/// <summary>The helping hand: glides from the piece to its slot every 2.5 s until stopped.</summary>
public sealed class HelpUI : Behaviour
{
    public GameObject? helpHand;
    public bool isMoving;
    public Vector3 xpos1;
    public Vector3 xpos2;

    public void MoveHelpView(Vector3 pos1, Vector3 pos2)
    {
        // A call during a glide only stores the positions; the running tween keeps its end point
        // and the next round uses these.
        xpos1 = pos1;
        xpos2 = pos2;
        BeginMoveHelp();
    }

    public void BeginMoveHelp()
    {
        if (isMoving || helpHand == null) return;
        isMoving = true;
        var hand = helpHand;
        hand.SetActive(true);
        hand.transform.position = xpos1;
        Tween.Move(hand.transform, xpos2, 2f).OnComplete(() =>
        {
            hand.SetActive(false);
            CancelInvoke(nameof(ResetMoveLoop));
            Invoke(nameof(ResetMoveLoop), 0.5f, ResetMoveLoop);
        });
    }

    public void ResetMoveLoop()
    {
        // Cleared first, or BeginMoveHelp would return at once and the loop would end.
        isMoving = false;
        BeginMoveHelp();
    }

    public void StopAnimation()
    {
        if (helpHand != null) Tween.KillAll(helpHand.transform);
        CancelInvoke();
    }
}
