/*
 * Shows one lesson in the list and turns a tap on it into a started lesson. SetItemAtData gives
 * the cell a row and a height, then UpdateUI looks the lesson up by the row's sid and redraws
 * everything from it. A tap on an unlocked cell goes through ActionSelectSongItem, which colours
 * the cell and, 0.3 seconds later, lets StartChosen hand the lesson to DrumManager.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>One recycled cell of the lesson list: thumbnail, name, stars and a lock or play icon.</summary>
public sealed class CellDrum : Behaviour
{
    public Image? imgThumb;
    public Text? lbLessonName;
    public Image? imgStar;
    public Image? imgLock;
    public Image? imgPlay;
    public Image? imgBG;
    public Color[] arrCL = { Color.White, new(1f, 0.93f, 0.6f, 1f) };
    public int idCell = -1;
    public RectTransform? myRect;
    public float xRect;
    public RowSongDrum? myData;
    public bool isUnlock;

    public void SetItemAtData(RowSongDrum rowsong)
    {
        // The column position is read once, on the first use; later calls change only the height,
        // so a reused cell keeps its x.
        if (myRect == null)
        {
            myRect = transform;
            xRect = myRect.anchoredPosition.X;
        }
        myRect.anchoredPosition = new Vector2(xRect, rowsong.P_Y);
        myData = rowsong;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (myData == null) return;
        var ls = DrumUltis.GetSongByID(myData.sid);
        if (ls == null) return;
        // A lesson opens once activeLesson has reached its idofarr: with activeLesson 2, lessons 0
        // to 2 are open and 3 is locked.
        isUnlock = DrumUltis.activeLesson >= ls.idofarr;
        var tint = Color.White.WithAlpha(isUnlock ? 1f : 0.5f);
        if (imgThumb != null) { imgThumb.sprite = DrumManager.INS?.GetSpriteByName(ls.strIMG); imgThumb.color = tint; }
        if (lbLessonName != null) { lbLessonName.text = app.Texts.Translate("lessons", ls.lsName); lbLessonName.color = tint; }
        if (imgStar != null) imgStar.sprite = GetStartByScore(ls.score);
        imgLock?.gameObject.SetActive(!isUnlock);
        imgPlay?.gameObject.SetActive(isUnlock);
    }

    public Sprite? GetStartByScore(int sc)
    {
        var stars = DrumManager.INS?.arrStar;
        if (stars == null) return null;
        return sc is >= 1 and <= 3 ? stars[sc] : stars[0];
    }

    public void ActionSelectSongItem()
    {
        if (!isUnlock) return;
        if (lbLessonName != null) lbLessonName.color = Color.Red;
        if (imgBG != null) imgBG.color = arrCL[1];
        if (imgPlay != null) imgPlay.color = Color.Green;
        // Dropping the pending call first means a second quick tap restarts the wait instead of
        // starting the lesson twice.
        CancelInvoke();
        Invoke(StartChosen, 0.3f);
    }

    private void StartChosen()
    {
        // The tap colours are undone before the lesson starts, since UpdateUI does not restore the
        // background or the play icon's colour.
        if (lbLessonName != null) lbLessonName.color = Color.White;
        if (imgBG != null) imgBG.color = arrCL[0];
        if (imgPlay != null) imgPlay.color = Color.White;
        var ls = myData == null ? null : DrumUltis.GetSongByID(myData.sid);
        if (ls != null) DrumManager.INS?.ActionPlayLesson(ls);
    }
}
