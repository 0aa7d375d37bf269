using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Jigsaw.Play;
using Tinkerloo.Game.Shell;
using Tinkerloo.Game.Common;

namespace Tinkerloo.Game.Games.Jigsaw.Home;

/// <summary>
/// The jigsaw size a child chose on the home screen, kept in the settings as its number of pieces ("jigsawPieces").
/// The largest size is offered only when the parents switched it on ("jigsawBig").
/// </summary>
public static class JigsawSize
{
    public static bool BigAllowed
    {
        get => PlayPanel.BigJigsaw;
        set => PlayPanel.BigJigsaw = value;
    }

    /// <summary>The sizes the home offers now.</summary>
    public static IEnumerable<(int Columns, int Rows)> Offered
        => JigsawBoard.Sizes.Where(s => BigAllowed || s != JigsawBoard.Sizes[^1]);

    /// <summary>The chosen size; the default when nothing (or a size no longer offered) is stored.</summary>
    public static (int Columns, int Rows) Current
    {
        get
        {
            int n = PlayerPrefs.GetInt(SettingsKeys.JigsawPieces, 0);
            foreach (var s in Offered) if (s.Columns * s.Rows == n) return s;
            return JigsawBoard.DefaultSize;
        }
    }

    public static void Choose(int columns, int rows)
    {
        PlayerPrefs.SetInt(SettingsKeys.JigsawPieces, columns * rows);
    }
}
