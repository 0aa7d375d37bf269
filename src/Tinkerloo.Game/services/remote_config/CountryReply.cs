using Tinkerloo.Engine;

namespace Tinkerloo.Game.Services.RemoteConfig;

/// <summary>The quick text scan of an IP lookup's JSON reply for a two-letter country code.</summary>
public static class CountryReply
{
    /// <summary>The code, or null: replies under 50 characters, no piece with the key, or a value that is not two characters.</summary>
    public static string? Scan(string? reply, string key, int minPieceLength)
    {
        if (reply == null || reply.Length < 50) return null;
        string? piece = null;
        foreach (var p in reply.Split(','))
            if (p.Length > minPieceLength && p.Contains(key, StringComparison.Ordinal)) { piece = p.Trim(); break; }
        if (piece == null || piece.Length <= 11) return null;
        return ReadLine(piece);
    }

    public static string? ReadLine(string strline)
    {
        var parts = strline.Replace("\"", "").Split(':');
        if (parts.Length != 2) return null;
        var code = parts[1].Trim();
        if (code.Length != 2) return null;
        Log.Info("country code: " + code);
        return code;
    }
}
