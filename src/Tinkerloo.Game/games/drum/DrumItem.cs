using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>One drum pad: sounds the moment a finger (or a held mouse button) touches or slides onto its picture.</summary>
public sealed class DrumItem : Behaviour, IPointerDownHandler, IPointerEnterHandler
{
    public Image? imgcpm;
    public Image? imgHL;
    public AutoHL? autohl;
    /// <summary>The pad's hit animation (clip "hit"); may be absent.</summary>
    public SimpleAnimation? childAni;
    public int InsID;
    public Color colorBUK = new(0, 1, 0, 1);

    protected override void Start()
    {
        imgcpm = GetComponent<Image>();
        if (imgcpm != null) imgcpm.alphaHitTestMinimumThreshold = 0.4f;
        if (imgHL != null)
        {
            colorBUK = imgHL.color;
            autohl = imgHL.GetComponent<AutoHL>();
        }
    }

    public void OnPointerDown(PointerEventData e) => ActionPointEnter();

    /// <summary>A finger sliding onto the pad; the press's own enter was already sounded as the down.</summary>
    public void OnPointerEnter(PointerEventData e)
    {
        if (e.pressed && !e.pressEnter) ActionPointEnter();
    }

    public void ActionPointEnter()
    {
        // A child who plays has no need of the help bubble: it goes, and the pad sounds all the same.
        DrumManager.INS?.CloseHelp();
        if (DrumUltis.isLock) return;
        DrumAudio.INS?.PlayAudioName(name);
        autohl?.StopAndClearn();
        if (childAni != null)
        {
            childAni.Stop();
            childAni.Play(DrumHitPose.Clip);
            DrumManager.INS?.PlayDrumID(InsID);
        }
    }

    public void ActionAutoPlay()
    {
        DrumAudio.INS?.PlayAudioName(name);
        if (childAni != null)
        {
            childAni.Stop();
            childAni.Play(DrumHitPose.Clip);
        }
    }

    public void ShowHightLight() => autohl?.StartShowHL(0.5f);
}
