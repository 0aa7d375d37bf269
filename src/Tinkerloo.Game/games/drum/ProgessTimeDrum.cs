using System.Globalization;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The progress bar of the child's turn, and the judge of each hit: only the order of the strokes counts.</summary>
public sealed class ProgessTimeDrum : Behaviour
{
    /// <summary>The bar: an image filled from the left, 0 … 1.</summary>
    public Image? sld;
    public Text? txtView;
    public DrumST[]? activeData;
    public bool isFinishPlay;
    public int MLS;
    public float mlchia = 1;
    private float maxTime = 1;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void StartCheckProgess()
    {
        MLS = activeData?.Length ?? 0;
        mlchia = Math.Max(1, MLS - 1);
        if (txtView != null) txtView.text = "0/" + Num(MLS - 1);
        if (activeData != null) foreach (var st in activeData) st.isClose = false;
        isFinishPlay = false;
        SetBar(0);
    }

    /// <summary>Judges a hit on drum <paramref name="idDrum"/>: null when right, else the drums that were expected.</summary>
    public List<int>? PlayDrumID(int idDrum)
    {
        var expected = new List<int>();
        if (activeData == null) return expected;
        int t = 1;
        foreach (var st in activeData)
            if (!st.isClose) { t = st.RealTimeMS + 1; break; }
        bool closed = false;
        foreach (var st in activeData)
        {
            if (st.isClose || st.RealTimeMS > t) continue;
            if (st.DRUMID == idDrum) { st.isClose = true; closed = true; }
            expected.Add(st.DRUMID);
        }
        if (!closed) return expected;
        int n = 0;
        foreach (var st in activeData) if (st.isClose) n++;
        if (txtView != null) txtView.text = Num(n) + "/" + Num(MLS - 1);
        SetBar(n / mlchia);
        isFinishPlay = n >= MLS - 1;
        return null;
    }

    public void SetMaxTime(float maxTime) => this.maxTime = maxTime <= 0 ? 1 : maxTime;
    public void SetValueTime(float svl) => SetBar(svl / maxTime);

    private void SetBar(float v) { if (sld != null) sld.fillAmount = Math.Clamp(v, 0, 1); }
}
