/*
 * Keeps a table of banner timings, filled with defaults in Start and replaceable as a whole from
 * downloaded text. LoadConfig fetches the text and gives it to ParserConfig, which builds one TTQC
 * per line and swaps the list in only after the whole text has been read. A TTQC made from a line
 * reports through initSS whether the line was usable. Start assigns the defaults unconditionally,
 * so a table parsed before it runs is lost.
 */
using System.Collections;
using System.Globalization;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>One banner timing entry of the dormant table.</summary>
public sealed class TTQC
{
    public string idName = "";
    public bool bannerTT = true;
    public int timew = 10;
    public bool initSS;

    public TTQC() { }

    public TTQC(string name, bool shown, int seconds) { idName = name; bannerTT = shown; timew = seconds; initSS = true; }

    /// <summary>"name,flag,seconds" or "name1,name2,flag,seconds"; a seconds piece that is not a number throws.</summary>
    public TTQC(string line)
    {
        var s = line.Trim();
        if (s.Length < 6) return;
        var p = s.Split(',');
        string secs;
        if (p.Length == 3) { idName = p[0]; bannerTT = p[1] == "1"; secs = p[2]; }
        else if (p.Length == 4)
        {
            // A blank fourth piece skips just this line; without the test int.Parse would throw
            // and ParserConfig would refuse the whole text.
            if (p[3].Trim().Length == 0) return;
            // Picks one of the two names with about even odds. The draw happens once, at parsing,
            // and then holds for the life of the entry.
            idName = Rand.Range(0, 1000) < 500 ? p[1] : p[0];
            bannerTT = p[2] == "1";
            secs = p[3];
        }
        else return;
        // Limits the seconds to 5 to 120: "Banner_All,1,300" gives 120 and "Banner_All,1,2" gives
        // 5. The constructor with three arguments applies no such limit.
        timew = Math.Clamp(int.Parse(secs, NumberStyles.Integer, CultureInfo.InvariantCulture), 5, 120);
        initSS = true;
    }
}

/// <summary>A second, dormant configuration source: a banner timing table that nothing reads.</summary>
public sealed class AdsCF : Behaviour
{
    public static AdsCF? INS => App.Current?.Services.Find<AdsCF>();
    public static string URL { get => GameState.Part<Where>().Url; set => GameState.Part<Where>().Url = value; }

    public sealed class Where { public string Url = BuildSettings.ConfigHost2 + "cf-banner.txt"; }

    public List<TTQC> arrAdsCF = new();
    public bool isLoaded;

    protected override void Awake()
    {
        if (INS != null && INS != this) { GameObject.DestroyImmediate(gameObject); return; }
        app.Services.Set(this, ServiceScope.App);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        arrAdsCF =
        [
            new("Banner_HC", true, 20), new("Banner_MC1", true, 20), new("Banner_MC2", true, 20),
            new("Banner_MC3", true, 20), new("Banner_All", true, 30),
        ];
    }

    protected override void OnDestroy() { app.Services.Remove(this); }

    /// <summary>Never started by the app.</summary>
    public IEnumerator LoadConfig(string targetUrl)
    {
        using var req = WebRequest.Get(targetUrl);
        req.SendWebRequest();
        while (!req.isDone) yield return null;
        if (req.result == WebResult.Success) ParserConfig(req.text);
    }

    /// <summary>Replaces the table when the text has at least two valid lines; a bad number keeps the old table.</summary>
    public bool ParserConfig(string? text)
    {
        if (text == null || text.Trim().Length < 30) return false;
        var lines = text.Split('\n');
        if (lines.Length < 2) return false;
        // Collected apart from arrAdsCF, so an exception halfway through leaves the table in use
        // untouched.
        var found = new List<TTQC>();
        try
        {
            foreach (var l in lines)
            {
                var e = new TTQC(l);
                // Short lines and lines with the wrong number of pieces arrive with initSS false
                // and are passed over.
                if (e.initSS) found.Add(e);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning("banner table: " + e.Message);
            return false;
        }
        if (found.Count < 2) return false;
        arrAdsCF = found;
        return true;
    }
}
