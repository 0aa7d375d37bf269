/*
 * Draws real strings with the fonts beside the test binaries and measures the ink left in the RGBA
 * bitmap. Most tests go through Render, which makes a rasterizer for a single picture, and then
 * read the bitmap through Ink: the bounds of what was drawn, the amount of ink, or the number of
 * separate bands, which stand for lines. Tests of shaping and font coverage ask the rasterizer for
 * glyph positions or missing glyphs instead. No stored pictures are involved: a result is held
 * against pixel limits or against another bitmap drawn in the same test.
 */
using Tinkerloo.Desktop.Text;
using Tinkerloo.Engine;
using Color = Tinkerloo.Engine.Color;

namespace Tinkerloo.Desktop.Tests.Text;

/// <summary>
/// xUnit runs classes of the same collection one after another, so this class does not run at the
/// same time as others in "Log".
/// </summary>
[Collection("Log")]
public class TextRasterizerTests
{
    /// <summary>
    /// Resolved from the folder of the test binaries, not the repository, so the fonts must have
    /// been copied there by the build.
    /// </summary>
    internal static readonly string FontDir = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>
    /// A new rasterizer for each call means two pictures compared in one test share no rasterizer
    /// instance. The defaults draw black text with no outline, wrapped and without best fit, so a
    /// test names only what it varies.
    /// </summary>
    private static TextBitmap Render(string text, int w, int h, float size = 40, TextAnchor align = TextAnchor.MiddleCenter,
                                     bool wrap = true, bool bold = false, bool bestFit = false, string lang = "en",
                                     Color? outline = null, float outlinePx = 0)
    {
        using var r = new TextRasterizer(FontDir, lang);
        return r.Render(text, w, h, size, align, wrap, bold, bestFit, Color.Black, outline ?? Color.Clear, outlinePx);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Latin_ink_lies_inside_the_box_where_the_anchor_puts_it(TextAnchor align)
    {
        const int w = 600, h = 300;
        var b = Render("Hello Tinkerloo", w, h, align: align);
        // Four bytes per pixel and no padding at the end of a row; the index arithmetic in the
        // other tests relies on this.
        Assert.Equal((w, h, w * h * 4), (b.Width, b.Height, b.Pixels.Length));
        var ink = Of(b);
        // The outermost rows and columns must be free of ink, since ink on the edge could be the
        // rest of a glyph that was cut off.
        Assert.True(ink.Left > 0 && ink.Top > 0 && ink.Right < w - 1 && ink.Bottom < h - 1, $"ink {ink} touches the box edge");

        // Needs the enum numbered row by row from UpperLeft at 0: MiddleRight as 5 gives column 2
        // and row 1.
        var column = (int)align % 3;
        var row = (int)align / 3;
        var expectX = column switch { 0 => ink.Left < 10, 1 => Math.Abs(ink.CenterX - w / 2f) < 6, _ => ink.Right > w - 10 };
        // The vertical limits are looser than the horizontal ones because a line of text has room
        // above and below its letters that carries no ink.
        var expectY = row switch { 0 => ink.Top < 30, 1 => Math.Abs(ink.CenterY - h / 2f) < 12, _ => ink.Bottom > h - 30 };
        Assert.True(expectX && expectY, $"{align}: ink {ink}");
    }

    [Fact]
    public void Pixels_are_the_fill_colour_premultiplied()
    {
        using var r = new TextRasterizer(FontDir, "en");
        var b = r.Render("I", 60, 80, 60, TextAnchor.MiddleCenter, false, false, false, new Color(1, 0.5f, 0, 0.25f), Color.Clear, 0);
        // With premultiplied colour no channel can exceed alpha. The fill has full red, half green
        // and no blue, so blue must be zero in every pixel, edge pixels included.
        for (var i = 0; i < b.Pixels.Length; i += 4)
        {
            var a = b.Pixels[i + 3];
            Assert.True(b.Pixels[i] <= a && b.Pixels[i + 1] <= a && b.Pixels[i + 2] == 0, "premultiplied orange");
        }
        // The colour's own alpha is left to the host: the stem of the I is fully opaque.
        Assert.Contains(Enumerable.Range(0, b.Pixels.Length / 4), i => b.Pixels[i * 4 + 3] == 255 && b.Pixels[i * 4] == 255);
    }

    /// <summary>
    /// The language goes along with the word because it is given to the rasterizer, not read from
    /// the text.
    /// </summary>
    public static TheoryData<string, string> RightToLeftWords => new()
    {
        { "ar", "مرحبا" },
        { "he", "שלום" },
    };

    [Theory]
    [MemberData(nameof(RightToLeftWords))]
    public void Right_to_left_words_start_on_the_right(string lang, string word)
    {
        using var r = new TextRasterizer(FontDir, lang);
        var glyphs = r.GlyphPositions(word, 48);
        // Cluster is used as the index of a character in the string, so cluster 0 is the letter
        // read first. In a right-to-left word it must have the largest X, and the last letter a
        // smaller one.
        var first = glyphs.Where(g => g.Cluster == 0).Max(g => g.X);
        Assert.All(glyphs.Where(g => g.Cluster == word.Length - 1), g => Assert.True(g.X < first));
        Assert.Equal(first, glyphs.Max(g => g.X));

        // The same on the bitmap: the word's first letter alone inks the right end of the word's box.
        var whole = Of(Render(word, 400, 100, 48, TextAnchor.MiddleRight, lang: lang));
        // Both pictures are anchored to the right, so the single letter and the word end at the
        // same side of the box. The letter must then lie wholly in the right half of the word's
        // ink.
        var alone = Of(Render(word[..1], 400, 100, 48, TextAnchor.MiddleRight, lang: lang));
        Assert.True(alone.Left > whole.CenterX, $"first letter {alone} vs word {whole}");
    }

    [Fact]
    public void Arabic_letters_join()
    {
        using var r = new TextRasterizer(FontDir, "ar");
        // Beh alone and beh at the start of a word are different glyphs, and a joined word is narrower.
        var isolated = Render("ب ب ب", 400, 100, 48, lang: "ar");
        var joined = Render("ببب", 400, 100, 48, lang: "ar");
        // Widths are compared, not edges, because both pictures are centred and their edges shift
        // with the width.
        Assert.True(Of(joined).Right - Of(joined).Left < Of(isolated).Right - Of(isolated).Left);
        // Joining picks other glyphs than the isolated letters have, and those must be in the font
        // as well.
        Assert.Empty(r.MissingGlyphs("ببب"));
    }

    [Fact]
    public void A_mixed_line_orders_its_runs_by_the_bidi_algorithm()
    {
        const string text = "Hello שלום 123";
        using var r = new TextRasterizer(FontDir, "en");
        // ToDictionary throws on a repeated key, so this works only while each character gives one
        // glyph. The text must therefore hold no ligatures or combining marks.
        var x = r.GlyphPositions(text, 48).ToDictionary(g => g.Cluster, g => g.X);
        // The indices in the string are 0, 6, 9, 11 and 13 for H, ש, ם, 1 and 3. On screen, from
        // the left, the order must be 0, 11, 13, 9, 6.
        int h = text.IndexOf('H'), shin = text.IndexOf('ש'), mem = text.IndexOf('ם'), one = text.IndexOf('1'), three = text.IndexOf('3');
        // Left to right: "Hello", then the Hebrew word's right-to-left run that also takes the number
        // (digits after a Hebrew word belong to it), the word's first letter at its right end.
        Assert.True(x[h] < x[one], "Hello comes first");
        Assert.True(x[one] < x[three], "digits keep their order");
        Assert.True(x[three] < x[mem] && x[mem] < x[shin], "Hebrew reads right to left, right of the number");
    }

    /// <summary>
    /// The same request in many languages, so that Latin, Cyrillic, Arabic, Thai, Chinese, Japanese
    /// and Korean script all pass through the same box. The French text has a no-break space before
    /// its mark, which needs a glyph or special handling too.
    /// </summary>
    public static TheoryData<string, string> DrumHelpTexts => new()
    {
        { "ar", "المس هنا للحصول على الدروس، وتعلم كيفية اللعب!" },
        { "zh-Hans", "触摸此处即可获取课程，学习如何玩耍！" },
        { "fr", "Touchez ici pour obtenir des leçons, pour apprendre à jouer\u00A0!" },
        { "de", "Berühren Sie hier, um Unterricht zu erhalten und das Spielen zu lernen!" },
        { "id", "Sentuh di sini untuk mendapatkan pelajaran, untuk mempelajari cara bermain!" },
        { "it", "Tocca qui per prendere lezioni e imparare a giocare!" },
        { "ja", "レッスンを受けたり、遊び方を学んだりするには、ここをタッチしてください!" },
        { "ko", "레슨을 받고, 게임 방법을 배우려면 여기를 터치하세요!" },
        { "pl", "Dotknij tutaj, aby uzyskać lekcje i nauczyć się grać!" },
        { "pt", "Toque aqui para ter aulas, para aprender a jogar!" },
        { "ru", "Нажмите здесь, чтобы получить уроки и научиться играть!" },
        { "es", "¡Toca aquí para recibir lecciones y aprender a jugar!" },
        { "th", "แตะที่นี่เพื่อรับบทเรียนและเรียนรู้วิธีเล่น!" },
        { "tr", "Ders almak, nasıl oynanacağını öğrenmek için buraya dokunun!" },
        { "uk", "Торкніться тут, щоб отримати уроки, щоб навчитися грати!" },
        { "vi", "Chạm vào đây để nhận bài học, học cách chơi!" },
        { "en", "Touch here to get lessons, to learn how to play!" },
    };

    [Theory]
    [MemberData(nameof(DrumHelpTexts))]
    public void Drum_help_texts_have_every_glyph_and_fit_their_bubble(string lang, string text)
    {
        using var r = new TextRasterizer(FontDir, lang);
        Assert.Empty(r.MissingGlyphs(text));
        // Bold is checked by itself, since it may come from another font file with another set of
        // glyphs.
        Assert.Empty(r.MissingGlyphs(text, bold: true));
        // 56 is only the upper limit: best fit may shrink the text until its wrapped lines fit in
        // 700 by 260. The outline of 3 pixels adds ink around the letters and must stay inside as
        // well.
        var b = r.Render(text, 700, 260, 56, TextAnchor.MiddleCenter, true, true, true, Color.White, Color.Black, 3);
        var ink = Of(b);
        // 699 and 259 are the last column and row, so a clear edge is required all round. Any
        // makes a blank picture fail too.
        Assert.True(ink.Any && ink.Left > 0 && ink.Top > 0 && ink.Right < 699 && ink.Bottom < 259, $"ink {ink}");
    }

    [Fact]
    public void Missing_glyphs_are_reported()
    {
        using var r = new TextRasterizer(FontDir, "en");
        // The character lies outside the basic plane and takes two chars in the string, yet it
        // must be reported once, as a whole code point. The letters around it are in the font and
        // must not appear.
        Assert.Equal(["U+10400 '𐐀'"], r.MissingGlyphs("a𐐀b"));
    }

    [Fact]
    public void Wrap_splits_a_sentence_into_lines_inside_the_box()
    {
        const string text = "The little drum goes boom and the piano sings along";
        var wrapped = Render(text, 420, 300, 36, wrap: true);
        var ink = Of(wrapped);
        // Each line gives a band of ink with empty rows between, so the bands count the lines.
        Assert.True(Ink.Bands(wrapped) >= 3, $"{Ink.Bands(wrapped)} lines");
        Assert.True(ink.Left > 0 && ink.Right < 419 && ink.Top > 0 && ink.Bottom < 299, $"ink {ink}");

        var single = Render(text, 420, 300, 36, wrap: false);
        Assert.Equal(1, Ink.Bands(single));
        // The text is centred and wider than the box, so its ink is cut at the first and at the
        // last column, 0 and 419.
        Assert.True(Of(single).Left == 0 && Of(single).Right == 419, "an unwrapped long line overflows both sides");
    }

    [Theory]
    [InlineData("fr", "Touchez ici pour apprendre à jouer\u00A0!")]
    [InlineData("ja", "ここをタッチしてください!")]
    public void Wrap_never_leaves_a_mark_alone_on_a_line(string lang, string text)
    {
        // Narrow enough that "!" would fall to the next line if a break before it were allowed.
        using var r = new TextRasterizer(FontDir, lang);
        // Where a line breaks depends on the glyph widths, so several box widths make the sentence
        // end at different places.
        foreach (var width in new[] { 180, 240, 300, 360 })
        {
            var b = r.Render(text, width, 600, 36, TextAnchor.UpperLeft, true, false, false, Color.Black, Color.Clear, 0);
            var lastLine = LastBand(b);
            // At size 36 an exclamation mark alone is much narrower than 30 pixels, so a last line
            // wider than that must hold a letter too.
            Assert.True(lastLine.Right - lastLine.Left > 30, $"width {width}: last line is only {lastLine}");
        }
    }

    [Fact]
    public void Best_fit_shrinks_a_long_word_instead_of_breaking_it()
    {
        const string word = "Supercalifragilisticexpialidocious";
        // At size 48 the word is too wide for 300 pixels, as the second picture shows by breaking
        // it. Best fit has to reduce the size until the word stays in one band.
        var fitted = Render(word, 300, 100, 48, wrap: true, bestFit: true);
        var ink = Of(fitted);
        Assert.Equal(1, Ink.Bands(fitted));
        Assert.True(ink.Left > 0 && ink.Right < 299, $"ink {ink}");
        // The lower bound is 80 percent of the box width and catches a fit that shrinks far more
        // than the box demands.
        Assert.True(ink.Right - ink.Left > 240, "shrunk only as far as needed");

        // The box is taller here so that the second line has room and can be counted as a band.
        var broken = Render(word, 300, 200, 48, wrap: true, bestFit: false);
        Assert.True(Ink.Bands(broken) >= 2, "without best fit the word breaks between letters");
    }

    [Theory]
    [InlineData("vi", "ỄỂỖẶ gỹ")]
    [InlineData("th", "ปั่นป่วน ฎฏ")]
    [InlineData("ar", "بِسْمِ اللَّهِ")]
    [InlineData("hi", "कृष्णु र्कि")]
    [InlineData("ja", "ぎゅっ「」")]
    public void Best_fit_keeps_stacked_marks_inside_the_box(string lang, string text)
    {
        // Best fit makes the line exactly as tall as the box, so marks above the font's ascent would be cut.
        var b = Render(text, 900, 60, 200, wrap: false, bestFit: true, lang: lang);
        var ink = Of(b);
        Assert.True(ink.Any && ink.Top > 0 && ink.Bottom < 59, $"ink {ink}");
    }

    [Fact]
    public void Best_fit_leaves_text_that_fits_at_its_size()
    {
        // Comparing every byte also shows that best fit does not enlarge text that has room to
        // spare.
        Assert.Equal(Render("Hi", 400, 200, 40).Pixels, Render("Hi", 400, 200, 40, bestFit: true).Pixels);
    }

    [Fact]
    public void Best_fit_shrinks_until_wrapped_lines_fit_the_height()
    {
        const string text = "One two three four five six seven eight nine ten eleven twelve";
        // Shrinking also changes where the lines break, so both the height and the width must hold
        // for the final layout.
        var b = Render(text, 300, 120, 60, bestFit: true);
        var ink = Of(b);
        Assert.True(ink.Top > 0 && ink.Bottom < 119 && ink.Left > 0 && ink.Right < 299, $"ink {ink}");
    }

    [Fact]
    public void Bold_and_outline_add_ink()
    {
        // Pixels measures the amount of ink here. A margin of 15 percent, or 10 for Thai, keeps
        // small differences at the edges from passing as bold.
        var regular = Of(Render("Bold", 300, 120, 48)).Pixels;
        Assert.True(Of(Render("Bold", 300, 120, 48, bold: true)).Pixels > regular * 1.15);
        Assert.True(Of(Render("ไทย", 300, 120, 48, bold: true, lang: "th")).Pixels > Of(Render("ไทย", 300, 120, 48, lang: "th")).Pixels * 1.1,
                    "faces without a bold file are emboldened");

        using var r = new TextRasterizer(FontDir, "en");
        var b = r.Render("O", 200, 200, 120, TextAnchor.MiddleCenter, false, false, false, Color.White, Color.Black, 6);
        // The fill is white and the outline black, so among opaque pixels the red channel alone
        // tells them apart.
        var pixels = Enumerable.Range(0, b.Pixels.Length / 4).Select(i => (R: b.Pixels[i * 4], A: b.Pixels[i * 4 + 3])).ToList();
        Assert.Contains(pixels, p => p is { A: 255, R: 255 });
        Assert.Contains(pixels, p => p is { A: 255, R: 0 });
        // The outline lies under the fill: along the middle row, black then white then black then white then black.
        var mid = Enumerable.Range(0, 200).Select(x => b.Pixels[(100 * 200 + x) * 4 + 3] < 128 ? '.' : b.Pixels[(100 * 200 + x) * 4] > 128 ? 'W' : 'K');
        // Only the empty space outside the letter is trimmed. Dots left in the middle are the hole
        // of the O, as in "KKWWKK...KKWWKK"; the pattern also accepts a hole that the outline has
        // closed.
        var runs = string.Concat(mid).Trim('.');
        Assert.Matches("^K+W+K+\\.*K+W+K+$", runs);
    }

    [Fact]
    public void Chinese_characters_take_the_face_of_the_language()
    {
        // 新 is drawn differently in Japanese, Simplified and Traditional Chinese.
        byte[] R(string lang) => Render("新", 120, 120, 96, lang: lang).Pixels;
        var ja = R("ja");
        var sc = R("zh-Hans");
        var tc = R("zh-Hant");
        // Whole bitmaps are compared, so the same glyph drawn from the same face would be equal
        // byte for byte and fail here.
        Assert.NotEqual(ja, sc);
        Assert.NotEqual(sc, tc);
        Assert.NotEqual(ja, tc);
        // The region code must lead to the Traditional face. Plain "zh", and a language without a
        // Chinese face of its own such as French, must get the Simplified one.
        Assert.Equal(tc, R("zh-TW"));
        Assert.Equal(sc, R("zh"));
        Assert.Equal(sc, R("fr"));
    }

    [Theory]
    [InlineData("", 100, 50)]
    [InlineData("text", 0, 50)]
    [InlineData("text", 100, 0)]
    [InlineData("\n\n", 100, 50)]
    [InlineData("   ", 100, 50)]
    public void Nothing_to_draw_gives_a_clear_bitmap_of_the_box(string text, int w, int h)
    {
        // The cases are no text, no width, no height, line breaks only and spaces only. A box with
        // a zero side still gives a bitmap, with an empty pixel array.
        var b = Render(text, w, h);
        Assert.Equal((w, h, w * h * 4), (b.Width, b.Height, b.Pixels.Length));
        Assert.All(b.Pixels, p => Assert.Equal(0, p));
    }

    [Fact]
    public void Hard_line_breaks_start_new_lines()
    {
        // Wrapping is off, so only the breaks in the text can start a line, and both \n and \r\n
        // must do so.
        Assert.Equal(3, Ink.Bands(Render("one\ntwo\r\nthree", 400, 300, 40, wrap: false)));
    }

    [Fact]
    public void Without_fonts_it_logs_and_draws_nothing()
    {
        // Capture starts before the rasterizer is made, so a line logged while it looks for fonts
        // is caught as well as one logged while it draws.
        using var log = Log.Capture();
        using var r = new TextRasterizer(Path.Combine(Path.GetTempPath(), "no-fonts-here"), "en");
        var b = r.Render("Hello", 100, 50, 20, TextAnchor.MiddleCenter, true, false, true, Color.Black, Color.Clear, 0);
        Assert.All(b.Pixels, p => Assert.Equal(0, p));
        Assert.True(log.Contains("no fonts found"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_lost_or_broken_latin_font_logs_one_error_and_latin_text_still_draws(string damage)
    {
        // The damage is done to a copy in a folder with a unique name, so the fonts that other
        // tests read stay whole and parallel runs do not collide.
        var dir = Path.Combine(Path.GetTempPath(), "tk-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The rasterizer and the log capture are declared inside the try, so both are disposed
        // before the finally block deletes the folder.
        try
        {
            foreach (var f in Directory.GetFiles(FontDir)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            var regular = Path.Combine(dir, "NotoSans-Regular.ttf");
            // The three cases are a file that is absent, one of 5000 repeatable bytes that form no
            // font, and one of zero length.
            if (damage == "missing") File.Delete(regular);
            else File.WriteAllBytes(regular, damage == "garbage" ? Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray() : []);
            using var log = Log.Capture();
            using var r = new TextRasterizer(dir, "en");
            var b = r.Render("Hello", 300, 100, 40, TextAnchor.MiddleCenter, true, false, false, Color.Black, Color.Clear, 0);
            var ink = Of(b);
            // The ink must be wide enough for a word, which shows that another face took over and
            // not just that something was drawn.
            Assert.True(ink.Right - ink.Left > 60, $"Latin text came out blank: {ink}");
            // Exactly one line for five letters: the failure must not be logged again for each
            // glyph or each attempt to use the font.
            var line = Assert.Single(log.Lines);
            Assert.Contains("NotoSans-Regular.ttf", line);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_system_icu_is_bound()
    {
        // Without it bidi and line breaks fall back to simple rules; on our machines it must be found.
        Assert.True(Icu.Available);
        Assert.InRange(Icu.Version, 50, 90);
    }

    private static Ink Of(TextBitmap b) => Ink.Of(b);

    /// <summary>
    /// Gives the bounds of the lowest line of text. It starts at the last row with ink and climbs
    /// until a row has none: with ink in rows 10 to 30 and 40 to 60 it stops at 40. Lines whose ink
    /// touches would count as one. Only the four bounds are measured; the last argument is a
    /// constant.
    /// </summary>
    private static Ink LastBand(TextBitmap b)
    {
        var full = Ink.Of(b);
        var top = full.Bottom;
        // Alpha below 32 counts as empty, so faint smoothing at the edges does not bridge the gap
        // between two lines.
        bool RowHasInk(int y) => Enumerable.Range(0, b.Width).Any(x => b.Pixels[(y * b.Width + x) * 4 + 3] >= 32);
        while (top > 0 && RowHasInk(top - 1)) top--;
        // The start values lie outside any picture, so the first pixel with ink sets both.
        var left = int.MaxValue; var right = -1;
        for (var y = top; y <= full.Bottom; y++)
            for (var x = 0; x < b.Width; x++)
                if (b.Pixels[(y * b.Width + x) * 4 + 3] >= 32) { left = Math.Min(left, x); right = Math.Max(right, x); }
        return new Ink(left, top, right, full.Bottom, 1);
    }
}
