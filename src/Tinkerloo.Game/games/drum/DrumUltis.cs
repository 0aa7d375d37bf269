using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Games.Drum;

/// <summary>The drum lessons and the child's progress: loaded once per run, saved in the settings store.</summary>
public static class DrumUltis
{
    /// <summary>The lessons and progress of one run of the app.</summary>
    public sealed class State
    {
        public bool loadSS;
        public bool isLock;
        public DrumLesson[]? AllLesson;
        public List<ScoreByIDDrum>? listIndexSC;
        public int activeLesson;
    }

    private static State S => GameState.Part<State>();

    public static bool loadSS { get => S.loadSS; set => S.loadSS = value; }
    /// <summary>The pads ignore the child's touches (demonstration, overlays, result).</summary>
    public static bool isLock { get => S.isLock; set => S.isLock = value; }
    public static DrumLesson[]? AllLesson { get => S.AllLesson; set => S.AllLesson = value; }
    public static readonly string KEY_INDEXSSC = SettingsKeys.DrumScores;
    public static readonly string KEY_UNLOCKLS = SettingsKeys.DrumUnlocked;
    public static List<ScoreByIDDrum>? listIndexSC { get => S.listIndexSC; set => S.listIndexSC = value; }
    /// <summary>Index of the highest unlocked lesson; lesson i is playable when i ≤ activeLesson.</summary>
    public static int activeLesson { get => S.activeLesson; set => S.activeLesson = value; }

    private static readonly NumberFormatInfo EnUs = NumberFormatInfo.InvariantInfo;

    public static void LoadDrumData()
    {
        if (loadSS) return;
        loadSS = true;
        isLock = false;
        InitLoadScoreSave();
        activeLesson = PlayerPrefs.GetInt(KEY_UNLOCKLS, 0);
        var text = App.Current?.Resources.Text("drum2");
        if (text == null) return;
        var list = new List<DrumLesson>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var ls = new DrumLesson(lines[i]);
            if (!ls.initSuccess)
            {
                Log.Info("-----------LOI DU LIEU DONG THU =" + i);
                break;
            }
            ls.idofarr = list.Count;
            ls.score = GetScoreByID(ls.idofarr);
            list.Add(ls);
        }
        AllLesson = list.ToArray();
        // A tampered unlock level would lock every lesson (negative) or claim lessons that do not exist;
        // keep it where play can take it (at most one past the last lesson) and store the clean value.
        int clean = Math.Clamp(activeLesson, 0, AllLesson.Length);
        if (clean != activeLesson)
        {
            Log.Info("---unlock level out of range=" + activeLesson);
            activeLesson = clean;
            PlayerPrefs.SetInt(KEY_UNLOCKLS, activeLesson);
        }
    }

    public static DrumLesson? GetSongByID(int ids)
    {
        if (AllLesson == null || ids < 0 || ids >= AllLesson.Length) return null;
        return AllLesson[ids];
    }

    public static void SetNextUnlock(int crLVPlay)
    {
        if (crLVPlay < activeLesson) return;
        activeLesson++;
        PlayerPrefs.SetInt(KEY_UNLOCKLS, activeLesson);
    }

    public static void SaveCacheScore(int id, int diemso)
    {
        // Lesson 0's own score is set by the caller before this.
        if (AllLesson != null && id > 0 && id < AllLesson.Length) AllLesson[id].score = diemso;
        var items = new List<string>();
        if (AllLesson != null)
            foreach (var ls in AllLesson)
                if (ls.score > 0) items.Add(ls.idofarr.ToString(EnUs) + ":" + ls.score.ToString(EnUs));
        var text = string.Join(",", items);
        Log.Info("---save drum score=" + text);
        PlayerPrefs.SetString(KEY_INDEXSSC, text);
    }

    public static void InitLoadScoreSave()
    {
        var text = PlayerPrefs.GetString(KEY_INDEXSSC, "");
        listIndexSC = new List<ScoreByIDDrum>();
        if (text.Length < 2) return;
        foreach (var item in text.Split(','))
        {
            if (item.Length <= 1) continue;
            var pair = item.Split(':');
            if (pair.Length != 2) continue;
            if (!int.TryParse(pair[0], NumberStyles.Integer, EnUs, out var id)) continue;
            if (!int.TryParse(pair[1], NumberStyles.Integer, EnUs, out var sc)) continue;
            if (id < 0) continue;
            // Play only ever stores one to three stars; anything else is damage, not a score.
            if (sc is < 0 or > 3) continue;
            listIndexSC.Add(new ScoreByIDDrum(id, sc));
        }
    }

    public static int GetScoreByID(int id)
    {
        if (listIndexSC == null) return 0;
        foreach (var s in listIndexSC) if (s.id == id) return s.score;
        return 0;
    }
}
