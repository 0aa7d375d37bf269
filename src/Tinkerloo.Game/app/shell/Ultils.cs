using System.Globalization;
using System.Reflection;
using Tinkerloo.Engine;
using Tinkerloo.Game.Services.RemoteConfig;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Shell;

/// <summary>App-wide state that outlives every scene, and the song store.</summary>
public static class Ultils
{
    public static readonly string KEYRATE = SettingsKeys.Rated;
    /// <summary>The store package id, a build setting (property PackID of the Game project).</summary>
    public static string packID = typeof(Ultils).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "PackID")?.Value ?? "com.tinkerloo.kids";
    public static PlayMode playMode = PlayMode.NONE;
    public static List<SongDict> ALLDICT = new();
    public static string filePath = "";
    public static string song_name = "";
    // The remote configuration's switches, kept on its side.
    public static bool hiddenBanner { get => RemoteFlags.hiddenBanner; set => RemoteFlags.hiddenBanner = value; }
    public static RateSTT enableShowRate { get => RemoteFlags.enableShowRate; set => RemoteFlags.enableShowRate = value; }
    public static bool enableShowAll { get => RemoteFlags.enableShowAll; set => RemoteFlags.enableShowAll = value; }
    public static LanguageData? crData;

    // Song times are written with a dot whatever the machine's locale.
    private static readonly CultureInfo EnUs = CultureInfo.InvariantCulture;

    /// <summary>Puts every field back to its start value (a new process; tests use it).</summary>
    public static void ResetForNewProcess()
    {
        playMode = PlayMode.NONE; ALLDICT = new(); filePath = ""; song_name = "";
        RemoteFlags.ResetForNewProcess(); crData = null;
    }

    /// <summary>Fills the song store from the built-in text, once per process.</summary>
    public static void LoadSongCacheV2()
    {
        if (ALLDICT.Count >= 1)
        {
            Log.Info("---da load cache cac bai hat roi----");
            return;
        }
        ALLDICT = ParseSongs(DataSTT.GetDataStr());
    }

    /// <summary>Parses song text in the store's grammar (malformed pieces skipped as the store does).</summary>
    public static List<SongDict> ParseSongs(string text)
    {
        var list = new List<SongDict>();
        foreach (var piece in text.Split("[]"))
        {
            if (piece.Length <= 10) continue;
            var halves = piece.Split("::");
            if (halves.Length != 2) continue;
            var song = new SongDict { songNamePath = halves[0].Trim() };
            foreach (var raw in halves[1].Split(' '))
            {
                var token = raw.Trim();
                if (token.Length <= 2) continue;
                var parts = token.Split(',');
                if (parts.Length != 2)
                {
                    Log.Warning("------------ERORR------ERORR ----LOI ROI PARSER LOI=[" + token + "]");
                    continue;
                }
                // A time that is not a finite number from 0 would stop the whole store or the song; skip the note instead.
                if (!float.TryParse(parts[1], NumberStyles.Float, EnUs, out var t) || !float.IsFinite(t) || t < 0)
                {
                    Log.Warning("------------ERORR------ERORR ----LOI ROI PARSER LOI=[" + token + "]");
                    continue;
                }
                song.arrMidiData.Add(new MidiData { name = parts[0], time = t });
            }
            list.Add(song);
        }
        return list;
    }

    /// <summary>A fresh copy of the notes of the last song with this key, or null (logged) when there is none.</summary>
    public static MidiData[]? LoadSongDataV2(string crPath)
    {
        SongDict? found = null;
        foreach (var s in ALLDICT) if (s.songNamePath == crPath) found = s;
        if (found == null)
        {
            Log.Info("---khong tim thay-------- [" + crPath + "]");
            return null;
        }
        return found.arrMidiData.Select(n => new MidiData { name = n.name, time = n.time }).ToArray();
    }

    /// <summary>Sets <see cref="crData"/> from the language table "ll3" by the system language.</summary>
    public static void LoadLanguage()
    {
        var app = App.Current;
        var json = app?.Resources.Text("ll3");
        if (json == null) { Log.Warning("language table ll3 is missing"); return; }
        var rows = JsonHelper.FromJson<LanguageData>(json);
        if (rows == null) { Log.Warning("language table ll3 is unreadable"); return; }
        int lang = app!.Platform.LanguageNumber;
        if (lang is 40 or 41) lang = 6;
        LanguageData? pick = null;
        foreach (var r in rows) if (r != null && r.id == lang) pick = r;
        if (pick == null) foreach (var r in rows) if (r != null && r.id == 10) pick = r;
        // The eighth row is the table's last resort; a shorter table leaves the record empty.
        if (pick == null && rows.Length > 7) pick = rows[7];
        crData = pick;
    }
}
