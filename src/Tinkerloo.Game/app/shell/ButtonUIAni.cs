using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>A button that pulses: its ring fades out and in while its background drifts between a highlight colour and white.</summary>
public sealed class ButtonUIAni : Behaviour
{
    public Color btColorWhite = new(1, 1, 1, 1);
    public Image? ringImg;
    public float clView = 1;
    public bool giam = true;
    public Color colorHL = new(1f, 0.85f, 0.4f, 1f);
    public Image? imgBG;
    public bool giamHL;
    public float tileHL;
    public float dtTime;
    public int ST;

    // A pulse under a dialog or a full-screen ad holds still: nobody can press the button meanwhile.
    protected override bool WantsUpdate => !app.OverlayOpen;

    protected override void Update()
    {
        if (app.OverlayOpen) return;
        // Every fourth frame, with the time of the three frames before.
        if (ST < 3)
        {
            ST++;
            dtTime += deltaTime;
            return;
        }
        ST = 0;
        float dt = dtTime;
        if (giam)
        {
            clView -= 2 * dt;
            if (clView < 0) { clView = 0; giam = false; }
        }
        else
        {
            clView += 2 * dt;
            if (clView > 1) { clView = 1; giam = true; }
        }
        if (ringImg != null) ringImg.color = btColorWhite.WithAlpha(clView);
        if (giamHL)
        {
            tileHL -= dt;
            if (tileHL < 0) { tileHL = 0; giamHL = false; }
        }
        else
        {
            tileHL += dt;
            if (tileHL > 1) { tileHL = 1; giamHL = true; }
        }
        if (imgBG != null) imgBG.color = Color.Lerp(colorHL, Color.White, tileHL);
        dtTime = 0;
    }
}
