using System.Globalization;
using System.Reflection;
using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.RemoteConfig;

namespace Tinkerloo.Game.Shell;

/// <summary>App-wide state that outlives every scene, and the song store.</summary>
public static class Ultils
{
    public static readonly string KEYRATE = SettingsKeys.Rated;
    /// <summary>The store package id, a build setting (property PackID of the Game project).</summary>
    public static string packID { get => S.packID; set => S.packID = value; }
    private static readonly string BuiltPackID = typeof(Ultils).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "PackID")?.Value ?? "com.tinkerloo.kids";
    /// <summary>The shell's part of one run of the app.</summary>
    public sealed class State
    {
        public string packID = BuiltPackID;
        public PlayMode playMode = PlayMode.NONE;
        public List<SongDict> ALLDICT = new();
        public string filePath = "";
        public string song_name = "";
        public LanguageData? crData;
    }

    private static State S => GameState.Part<State>();

    public static PlayMode playMode { get => S.playMode; set => S.playMode = value; }
    public static List<SongDict> ALLDICT { get => S.ALLDICT; set => S.ALLDICT = value; }
    public static string filePath { get => S.filePath; set => S.filePath = value; }
    public static string song_name { get => S.song_name; set => S.song_name = value; }
    // The remote configuration's switches, kept on its side.
    public static bool hiddenBanner { get => RemoteFlags.hiddenBanner; set => RemoteFlags.hiddenBanner = value; }
    public static RateSTT enableShowRate { get => RemoteFlags.enableShowRate; set => RemoteFlags.enableShowRate = value; }
    public static bool enableShowAll { get => RemoteFlags.enableShowAll; set => RemoteFlags.enableShowAll = value; }
    public static LanguageData? crData { get => S.crData; set => S.crData = value; }

    // Song times are written with a dot whatever the machine's locale.
    private static readonly CultureInfo EnUs = CultureInfo.InvariantCulture;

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

    /// <summary>
    /// Fills the song store and gives its notes by song key without reaching for the app again, for the content's
    /// makers on worker threads (the store never changes once filled).
    /// </summary>
    public static Func<string, IReadOnlyList<(string Note, float Time)>?> SongNotes()
    {
        LoadSongCacheV2();
        var songs = ALLDICT;
        return key => NotesIn(songs, key)?.Select(n => (n.name, n.time)).ToList();
    }

    /// <summary>A fresh copy of the notes of the last song with this key, or null (logged) when there is none.</summary>
    public static MidiData[]? LoadSongDataV2(string crPath) => NotesIn(ALLDICT, crPath);

    private static MidiData[]? NotesIn(List<SongDict> songs, string crPath)
    {
        SongDict? found = null;
        foreach (var s in songs) if (s.songNamePath == crPath) found = s;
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
