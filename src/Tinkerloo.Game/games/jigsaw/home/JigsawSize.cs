using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Jigsaw.Play;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Home;

/// <summary>
/// The jigsaw size a child chose on the home screen, kept in the settings as its number of pieces ("jigsawPieces").
/// The largest size is offered only when the parents switched it on ("jigsawBig").
/// </summary>
public static class JigsawSize
{
    public const string KEY = "jigsawPieces", KEY_BIG = PlayPanel.KEY_BIG_JIGSAW;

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
            int n = PlayerPrefs.GetInt(KEY, 0);
            foreach (var s in Offered) if (s.Columns * s.Rows == n) return s;
            return JigsawBoard.DefaultSize;
        }
    }

    public static void Choose(int columns, int rows)
    {
        PlayerPrefs.SetInt(KEY, columns * rows);
    }
}
