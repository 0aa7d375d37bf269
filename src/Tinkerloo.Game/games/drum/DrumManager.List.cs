using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The lesson list: a scrolling column of rows shown through a small pool of recycled cells.</summary>
public sealed partial class DrumManager
{
    public const float RowHeight = 140;
    public const float ContentWidth = 1275.2f;

    /// <summary>Star pictures: 0 for none, 1 … 3 for one to three stars.</summary>
    public Sprite?[] arrStar = new Sprite?[4];
    public List<Sprite> arrSP = new();
    public GameObject? cellTemplate;
    public Prefab? cellPrefab;
    public RectTransform? scrollContent;
    public RectTransform? rectT;
    public List<CellDrum>? listCell;
    public List<RowSongDrum> listData = new();
    public float YH;
    public float lastY;
    public ScrollRect? m_ScrollRect;
    public Scrollbar? scBarView;

    public void ActionShowListMusic()
    {
        // The list may be opened before the delayed first load; it must not stay empty for the whole visit.
        DrumUltis.LoadDrumData();
        // The bubble asked for exactly this, and the result screen must not wait behind the list.
        if (helpUI != null) GameObject.DestroyImmediate(helpUI);
        helpUI = null;
        if (uiComplete != null) GameObject.DestroyImmediate(uiComplete.gameObject);
        uiComplete = null;
        if (songUI != null)
        {
            songUI.SetActive(true);
            // Back closes the list as its close button does.
            app.Overlays.Push(songUI, ActionCloseUILesson);
        }
        if (InitData()) ReloadListSong();
        else ReloadDataUI();
        isTrackingLesson = false;
        if (drumPlay != null) drumPlay.isPlaying = false;
        hubAni?.gameObject.SetActive(false);
        prgLesson?.gameObject.SetActive(false);
        // Opening the list leaves the lesson: its pending phases must not start behind the list,
        // and the pads are free again once the list closes.
        CancelInvoke("ResetStartPlay");
        CancelInvoke(nameof(HiddenHub));
        CancelInvoke(nameof(ShowResult));
        DrumUltis.isLock = false;
    }

    public void ActionCloseUILesson() => songUI?.SetActive(false);

    /// <summary>Makes the cell pool on the first opening; false when it already exists.</summary>
    public bool InitData()
    {
        if (listCell != null && listCell.Count > 2) return false;
        int count = (int)Math.Round(MYSIZE * 1.8f / 180f, MidpointRounding.ToEven) + 2;
        cellTemplate?.SetActive(false);
        listCell = new List<CellDrum>(count);
        if (cellPrefab == null || scrollContent == null) return true;
        for (int i = 0; i < count; i++)
        {
            var go = cellPrefab.Instantiate(scrollContent);
            go.name = "CELL" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            go.SetActive(false);
            var cell = go.GetComponent<CellDrum>();
            if (cell != null) { cell.idCell = -1; listCell.Add(cell); }
        }
        return true;
    }

    public void ReloadListSong()
    {
        if (listCell != null) foreach (var c in listCell) { c.idCell = -1; c.gameObject.SetActive(false); }
        int n = DrumUltis.AllLesson?.Length ?? 0;
        YH = n * RowHeight;
        if (rectT != null) rectT.sizeDelta = new Vector2(ContentWidth, YH);
        listData = new List<RowSongDrum>(n);
        for (int i = 0; i < n; i++) listData.Add(new RowSongDrum { P_Y = YH / 2 - RowHeight * i, id = i, sid = i, active = false });
        lastY = 0;
        if (m_ScrollRect != null)
        {
            m_ScrollRect.normalizedPosition = new Vector2(0, 1);
            scBarView?.SetValueWithoutNotify(m_ScrollRect.verticalNormalizedPosition);
        }
        UpdateDataDisplay();
        if (scBarView != null && YH > 0) scBarView.size = Math.Clamp(MYSIZE / (YH / 2), 0.1f, 0.8f);
    }

    /// <summary>Gives cells to the rows within 160 units of the view and takes them from rows beyond.</summary>
    public void UpdateDataDisplay()
    {
        if (listCell == null) return;
        foreach (var row in listData)
        {
            float d = YH / 2 - row.P_Y - lastY;
            bool inBand = d > -160 && d < MYSIZE + 160;
            if (inBand && !row.active)
            {
                row.active = true;
                CellDrum? free = null;
                foreach (var c in listCell) if (!c.gameObject.activeSelf) { free = c; break; }
                if (free == null)
                {
                    Log.Info("----------EORRRROOOO----Ko du du lieu ro9-------------");
                    continue;
                }
                free.gameObject.SetActive(true);
                free.idCell = row.id;
                free.SetItemAtData(row);
            }
            else if (!inBand && row.active)
            {
                row.active = false;
                foreach (var c in listCell)
                    if (c.idCell == row.id) { c.idCell = -1; c.gameObject.SetActive(false); }
            }
        }
    }

    /// <summary>Refreshes the cells in view, so stars and unlocks earned since the last opening show.</summary>
    public void ReloadDataUI()
    {
        if (listCell == null) return;
        foreach (var c in listCell) if (c.gameObject.activeSelf && c.idCell >= 0) c.UpdateUI();
    }

    public void OnScrollChangeValue(Vector2 vt2)
    {
        if (scrollContent == null) return;
        float y = MathF.Round(scrollContent.anchoredPosition.Y, MidpointRounding.ToEven);
        if (Math.Abs(y - lastY) < 50) return;
        lastY = y;
        UpdateDataDisplay();
        if (m_ScrollRect != null) scBarView?.SetValueWithoutNotify(m_ScrollRect.verticalNormalizedPosition);
    }

    public Sprite? GetSpriteByName(string name)
    {
        var key = (name ?? "").Trim();
        foreach (var sp in arrSP) if (sp.Name == key) return sp;
        Log.Info("--------------ERORR---khong tim thay sprite----------");
        return arrSP.Count > 1 ? arrSP[1] : arrSP.Count > 0 ? arrSP[0] : null;
    }
}
