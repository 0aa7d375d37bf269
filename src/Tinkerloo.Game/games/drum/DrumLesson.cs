/*
 * Parses one line of lesson text of the form name[]image[]strokes, with the strokes parted by "|".
 * The constructor does not throw on a malformed layout: it logs or returns early and leaves
 * initSuccess false, so callers must check that flag before using the strokes.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>One lesson: its name, thumbnail and timed strokes, read from one line of the lesson text.</summary>
public sealed class DrumLesson
{
    public string lsName = "";
    public string strIMG = "";
    public DrumST[] arrDataST = Array.Empty<DrumST>();
    public bool initSuccess;
    /// <summary>Stars earned: 0 (not completed) or 1 … 3.</summary>
    public int score;
    public int idofarr;

    public DrumLesson(string? strline)
    {
        if (strline == null || strline.Length <= 9) return;
        var pieces = strline.Split("[]");
        if (pieces.Length != 3)
        {
            Log.Info("-----LOI ROI-2222-------ERRORRR---DU LIEU DONG KO HOP LE--");
            return;
        }
        lsName = pieces[0];
        strIMG = pieces[1];
        var texts = pieces[2].Split('|');
        if (texts.Length < 4)
        {
            Log.Info("-----LOI ROI-111-------ERRORRR---DU LIEU DONG KO HOP LE--");
            return;
        }
        var strokes = new List<DrumST>(texts.Length);
        foreach (var t in texts)
        {
            var st = new DrumST(t);
            // The first unreadable stroke ends the list and the ones before it are kept: if the
            // seventh of nine fails, six remain and the lesson is still accepted, as at least five
            // are needed.
            if (!st.initSuccess) break;
            strokes.Add(st);
        }
        if (strokes.Count < 5)
        {
            Log.Info("-----LOI ROI--------ERRORRR-listDrumS NULL----");
            return;
        }
        arrDataST = strokes.ToArray();
        initSuccess = true;
    }
}
