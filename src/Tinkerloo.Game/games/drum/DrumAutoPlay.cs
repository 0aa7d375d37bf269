/*
 * Runs a clock over a lesson's strokes and strikes each pad when its time has passed.
 * ResetStartPlay rewinds the clock and reopens the strokes, Update plays those that are due, and a
 * stroke with DRUMID 0 ends the run and tells DrumManager.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>Plays a lesson's strokes on the pads by itself, in time, before the child's turn.</summary>
public sealed class DrumAutoPlay : Behaviour
{
    public DrumST[]? activeData;
    public List<DrumItem> arrItems = new();
    public float flTime;
    public bool isPlaying;
    public int MLP;

    public void ResetStartPlay()
    {
        if (activeData == null || activeData.Length < 2) return;
        MLP = activeData.Length;
        foreach (var st in activeData) st.isClose = false;
        flTime = 0;
        isPlaying = true;
    }

    public void StopAutoPlay() => isPlaying = false;

    public DrumItem? GetItemByID(int id)
    {
        foreach (var item in arrItems) if (item != null && item.InsID == id) return item;
        return null;
    }

    protected override bool WantsUpdate => isPlaying && activeData != null;

    protected override void Update()
    {
        if (!isPlaying || activeData == null) return;
        flTime += deltaTime;
        foreach (var st in activeData)
        {
            // isClose marks a stroke as already played. All strokes that fell due since the last
            // frame sound together, so a slow frame delays strokes but does not drop them.
            if (st.isClose || st.RealTime >= flTime) continue;
            st.isClose = true;
            // Isolated from the pads: 0 is the end mark, and anything after it in the array stays
            // unplayed.
            if (st.DRUMID == 0)
            {
                Finish();
                return;
            }
            GetItemByID(st.DRUMID)?.ActionAutoPlay();
        }
    }

    private void Finish()
    {
        Log.Info("-----FinishAutoPlay");
        isPlaying = false;
        DrumManager.INS?.FinishAutoPlay();
    }
}
