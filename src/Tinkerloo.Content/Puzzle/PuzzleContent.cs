/*
 * Fills the resource registry with the puzzles' images and sounds, each under a string key with a
 * lambda that makes it. Register finds a picture's draw method by name in PuzzlePictures.All and
 * hands the same lookup on to PuzzleLayouts.Register, so full pictures, thumbnails and cut pieces
 * all come from one piece of drawing code. The keys of the size cards are built by SizeCard both
 * here and for callers, which keeps the two sides in step.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Content.Synth;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Puzzle;

/// <summary>Registers the jigsaw's pictures and the picture puzzle's layouts, their thumbnails, sounds and furniture.</summary>
public sealed class PuzzleContent : IContentModule
{
    public static int LayoutCount => PuzzleLayouts.Levels.Length;
    public static readonly (int Columns, int Rows)[] SizeCards = { (2, 2), (3, 2), (4, 3), (5, 4) };
    /// <summary>
    /// For 3 columns, 2 rows and chosen this gives puzzle/size_3x2_on, and without chosen
    /// puzzle/size_3x2.
    /// </summary>
    public static string SizeCard(int columns, int rows, bool chosen) => $"puzzle/size_{columns}x{rows}" + (chosen ? "_on" : "");
    /// <summary>
    /// These are the last parts of the sound keys, which Register writes out by itself, so a name
    /// changed here must be changed there too.
    /// </summary>
    public static readonly string[] SoundNames = { "dung", "sai", "rrx", "s1", "s2", "s3" };

    public void Register(ResourceRegistry r, ContentContext context)
    {
        // Pieces and thumbnails draw the picture's own shapes under their clip, rather than from a kept copy of it.
        static Action<SKCanvas> Picture(string name)
        {
            // First throws when no picture has this name. That happens when an image is made, not
            // at registration, because the lookup is called inside the registered lambdas.
            var draw = PuzzlePictures.All.First(p => p.Name == name).Draw;
            return c =>
            {
                using (var white = Paints.Fill(SKColors.White)) c.DrawRect(0, 0, PuzzlePictures.Width, PuzzlePictures.Height, white);
                draw(c);
            };
        }

        foreach (var (name, _, _) in PuzzlePictures.All)
        {
            var n = name;
            r.Register(n, () => Art.Draw(n, PuzzlePictures.Width, PuzzlePictures.Height, Picture(n)));
            r.Register("puzzle/thumb/" + n, () => Art.Draw(n, 320, 244, c => PuzzleFurniture.Thumb(c, Picture(n), 0)));
        }
        for (int level = 1; level <= PuzzleLayouts.Levels.Length; level++)
        {
            var (pic, cols, rows) = PuzzleLayouts.Levels[level - 1];
            var n = "spsheet_" + level;
            // The piece count goes on the badge: a level of 4 by 3 shows 12, while the plain
            // picture thumbnails above pass 0 and get no badge.
            r.Register("puzzle/thumb/" + n, () => Art.Draw(n, 320, 244, c => PuzzleFurniture.Thumb(c, Picture(pic), cols * rows)));
        }
        PuzzleLayouts.Register(r, Picture);

        void Pic(string name, int w, int h, Action<SKCanvas> draw) => r.Register(name, () => Art.Draw(name, w, h, draw));
        Pic("puzzle/home_bg", 2400, 1350, PuzzleFurniture.HomeBackground);
        Pic("puzzle/home_top", 2400, 250, PuzzleFurniture.HomeTop);
        Pic("puzzle/home_bottom", 2400, 300, PuzzleFurniture.HomeBottom);
        Pic("puzzle/play_bg", 2400, 1350, PuzzleFurniture.PlayBackground);
        Pic("puzzle/pz2_bg", 2400, 1350, PuzzleFurniture.PictureBackground);
        Pic("puzzle/board", 440, 340, PuzzleFurniture.Board);
        Pic("puzzle/finish_panel", 1000, 800, PuzzleFurniture.FinishPanel);
        Pic("puzzle/star_on", 200, 200, c => PuzzleFurniture.Star(c, true));
        Pic("puzzle/star_off", 200, 200, c => PuzzleFurniture.Star(c, false));
        Pic("puzzle/btn_replay", 200, 200, PuzzleFurniture.Replay);
        Pic("puzzle/btn_random", 200, 200, PuzzleFurniture.Random);
        Pic("puzzle/btn_home", 200, 200, PuzzleFurniture.Home);
        Pic("puzzle/photo_wait", 320, 244, c => PuzzleFurniture.Thumb(c, PuzzleButtons.PhotoWaiting, 0));
        Pic("puzzle/btn_hint", 200, 200, PuzzleButtons.Hint);
        Pic("puzzle/btn_reset", 200, 200, PuzzleButtons.Reset);
        foreach (var (cols, rows) in SizeCards)
            foreach (var on in new[] { false, true })
                Pic(SizeCard(cols, rows, on), 240, 200, c => PuzzleButtons.Size(c, cols, rows, on));
        // The loop has a single i for all its rounds, which is 3 once it ends; the copy k keeps
        // each lambda on its own number.
        for (int i = 0; i < 3; i++) { int k = i; Pic("puzzle/confetti" + k, 64, 64, c => PuzzleFurniture.Confetti(c, k)); }

        r.Register("puzzle/dung", () => Audio.Mono("dung", PuzzleSounds.Right()));
        r.Register("puzzle/sai", () => Audio.Mono("sai", PuzzleSounds.Wrong()));
        r.Register("puzzle/rrx", () => Audio.Mono("rrx", PuzzleSounds.Reveal()));
        for (int i = 0; i < 3; i++) { int k = i; r.Register("puzzle/s" + (k + 1), () => Audio.Mono("s" + (k + 1), PuzzleSounds.Star(k))); }
    }
}
