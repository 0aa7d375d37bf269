/*
 * Follows family photos from raw bytes to a solvable puzzle. The lower tests call PhotoCodec,
 * PictureScan and FamilyPhotos directly; the upper ones open the picker or a puzzle home in a
 * TestApp and tap through it. Source pictures lie in a temporary folder made for each case, while
 * imported copies go to "photos" in the app's own data folder. Scanning and decoding finish on
 * workers, so scene tests wait with Until before they look at the result.
 */
using System.Diagnostics;
using SkiaSharp;
using Tinkerloo.Content.Photos;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Jigsaw;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Common;

public sealed class FamilyPhotoTests : IDisposable
{
    private readonly TempFolder folder = new("tinkerloo-pics-");
    private string pictures => folder.Path;
    /// <summary>
    /// Built on first use and then shared by the tests, since deflating 30000 rows again for each
    /// case would be wasted time.
    /// </summary>
    private static readonly Lazy<byte[]> bomb = new(() => PhotoFixtures.Bomb());

    public void Dispose() => folder.Dispose();

    /// <summary>Steps frames until the condition holds; the workers run in real time meanwhile.</summary>
    private static void Until(TestApp t, Func<bool> done, double seconds = 20)
    {
        // The limit is wall-clock time, not game time, because the workers do not advance with
        // frames. The condition is tested before the first step, so one that already holds costs
        // no frame. The short sleep gives the workers a chance to run between frames.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException("timed out waiting");
            t.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Each row carries a function, so its bytes are made when the case runs. The size is the one
    /// expected after turning, which is why the 40x20 EXIF picture is listed as 20x40. A row with
    /// an empty last value must decode; otherwise that text must appear in the reason.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, int, int, string> Pictures() => new()
    {
        { "jpeg", () => PhotoFixtures.Jpeg(64, 48), 64, 48, "" },
        { "png", () => PhotoFixtures.Png(64, 48), 64, 48, "" },
        { "webp", () => PhotoFixtures.Webp(64, 48), 64, 48, "" },
        { "16-bit png", () => PhotoFixtures.Png16(64, 48), 64, 48, "" },
        { "cmyk jpeg", PhotoFixtures.Cmyk, 32, 24, "" },
        { "exif turned", () => PhotoFixtures.JpegTurned(40, 20), 20, 40, "" },
        { "empty", () => Array.Empty<byte>(), 0, 0, "empty" },
        { "text", () => "hello, not a picture"u8.ToArray(), 0, 0, "not a picture" },
        { "truncated", () => PhotoFixtures.Jpeg(600, 400).Take(2000).ToArray(), 0, 0, "cut short" },
        { "bomb", () => bomb.Value, 0, 0, "too large: 30000 × 30000" },
        { "gif", () => Convert.FromHexString("4749463839610100010080000000FFFFFF00000021F90401000000002C00000000010001000002024401003B"), 0, 0, "not a PNG, JPEG or WebP" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_kind_of_picture_is_decoded_upright_or_refused_with_one_reason(string kind, Func<byte[]> make, int w, int h, string refused)
    {
        var codec = new PhotoCodec();
        var data = make();
        // 2048 is the longest side allowed. The good pictures here are far smaller, so their sizes
        // must come back unchanged.
        var pixels = codec.Decode(data, 2048, out var why);
        if (refused != "")
        {
            Assert.Null(pixels);
            Assert.Contains(refused, why);
            // What the header tells is refused before decoding; a cut-short file is only found out by decoding it.
            if (kind != "truncated") Assert.False(codec.TryProbe(data, out _, out _, out _), kind);
            return;
        }
        Assert.NotNull(pixels);
        Assert.Equal((w, h), (pixels!.Width, pixels.Height));
        // The probe must give the same size as the decoder, including the swap of width and height
        // for a turned photo.
        Assert.True(codec.TryProbe(data, out int pw, out int ph, out _));
        Assert.Equal((w, h), (pw, ph));
        if (kind == "exif turned")
        {
            // Turned a quarter clockwise: the stored bottom-left (blue) is now the top-left.
            int o = (2 * pixels.Width + 2) * 4;
            // The offset picks the pixel two in from the left and two down, at four bytes a pixel:
            // (2 * 20 + 2) * 4 = 168. Blue is the third byte. JPEG colours are not exact, so
            // limits are used in place of equality.
            Assert.True(pixels.Rgba[o + 2] > 200 && pixels.Rgba[o] < 60, $"top-left is {pixels.Rgba[o]},{pixels.Rgba[o + 1]},{pixels.Rgba[o + 2]}");
        }
    }

    /// <summary>
    /// The rows fix the precedence: an absolute path in the variable wins even when user-dirs has
    /// an entry. A relative variable, an unquoted entry or an entry naming just the home folder is
    /// passed over, and "Pictures" under home is the last resort.
    /// </summary>
    [Theory]
    [InlineData("/srv/photos", "", "/srv/photos")]
    [InlineData("", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "Bilder")]
    [InlineData("", "# made by xdg-user-dirs\nXDG_MUSIC_DIR=\"$HOME/Music\"\nXDG_PICTURES_DIR=\"/mnt/family\"", "/mnt/family")]
    [InlineData("/srv/photos", "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/srv/photos")]
    [InlineData("", "XDG_PICTURES_DIR=\"$HOME\"", "Pictures")]
    [InlineData("relative/path", "XDG_PICTURES_DIR=$HOME/Unquoted", "Pictures")]
    [InlineData("", "", "Pictures")]
    public void The_pictures_folder_comes_from_the_environment_then_user_dirs_then_home(string variable, string userDirs, string expected)
    {
        var home = Path.Combine(pictures, "home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        if (userDirs.Length > 0) File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs + "\n");
        // The lookup is handed in as a function, so the result does not depend on the environment
        // of the machine running the tests.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = variable };
        var folder = PictureScan.DefaultFolder(name => env.GetValueOrDefault(name));
        // An expected value without a leading slash is meant relative to the temporary home, so
        // "Bilder" stands for home/Bilder.
        Assert.Equal(expected.StartsWith('/') ? expected : Path.Combine(home, expected), folder);
    }

    [Fact]
    public void A_large_photo_is_copied_scaled_down_and_the_original_is_untouched()
    {
        var source = Path.Combine(pictures, "Big Photo (1).jpg");
        File.WriteAllBytes(source, PhotoFixtures.Jpeg(3000, 2000));
        var before = File.ReadAllBytes(source);
        using var t = new TestApp();
        var saved = FamilyPhotos.Import(t.App, new PhotoCodec(), source, t.App.Platform.Now(), out var why);
        Assert.True(saved != null, why);
        Assert.Equal(Path.Combine(t.DataDir, "photos"), Path.GetDirectoryName(saved));
        // The digits and dashes in front are followed by the old name with its space and brackets
        // each turned into an underscore, so "Big Photo (1)" becomes "Big_Photo__1_".
        Assert.Matches(@"^[0-9-]+-Big_Photo__1_\.jpg$", Path.GetFileName(saved!));
        Assert.True(new PhotoCodec().TryProbe(File.ReadAllBytes(saved!), out int w, out int h, out _));
        // The longer side is brought to 2048 and the other follows: 2000 * 2048 / 3000 = 1365.3,
        // kept as 1365.
        Assert.Equal((2048, 1365), (w, h));
        Assert.Equal(before, File.ReadAllBytes(source));
        // A leftover .part file would mean that an unfinished copy was left beside the saved one.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(saved!)!, "*.part"));
    }

    [Fact]
    public void Every_reason_a_picture_is_refused_reads_in_every_language_keeping_its_size_and_detail()
    {
        using var t = new TestApp();
        var codec = new PhotoCodec();
        var reasons = new List<string>();
        foreach (var bad in new Func<byte[]>[] { () => [], () => "hello"u8.ToArray(), () => PhotoFixtures.Jpeg(600, 400).Take(2000).ToArray(), () => bomb.Value,
                     () => Convert.FromHexString("4749463839610100010080000000FFFFFF00000021F90401000000002C00000000010001000002024401003B") })
        {
            codec.Decode(bad(), 2048, out var why);
            reasons.Add(why);
        }
        // The same bomb is asked about through the probe too, since its reason is produced by a
        // separate call. Read adds two more reasons, one for a file that is missing and one for a
        // path that is a folder.
        codec.TryProbe(bomb.Value, out _, out _, out var probed);
        FamilyPhotos.Read(Path.Combine(pictures, "gone.jpg"), out var gone);
        FamilyPhotos.Read(pictures, out var folder);
        reasons.AddRange([probed, gone, folder, "it cannot be read (Permission denied)", "the photos folder cannot be written (No space left on device)",
            "it is not one of the app's photos", "there is no data folder to keep photos in", "it could not be decoded (InvalidInput)"]);
        // An empty reason would mean that one of the bad inputs was accepted, and the translation
        // checks below would then have nothing to check.
        Assert.DoesNotContain("", reasons);

        foreach (int n in Languages.All)
        {
            var texts = new TextTables(t.App.Resources, () => n);
            string code = Languages.CodeOf(n);
            // A language other than zh with no entry for "empty" counts as falling back to
            // English, and its reasons must then come through unchanged. zh gets no such excuse:
            // its reasons must be translated.
            bool english = code == "en" || (code != "zh" && texts.Find(PhotoPicker.ReasonTable, "empty", code) == null);
            foreach (var why in reasons)
            {
                var said = PhotoPicker.Reason(texts, why);
                if (english) { Assert.Equal(why, said); continue; }
                Assert.True(said != why && !said.Contains("{0}"), $"'{why}' is not translated into {code}: '{said}'");
                if (why.Contains('×')) Assert.Contains("30000 × 30000", said);
                // The part from the first bracket to the end is detail and must survive
                // translation as it is: "it could not be decoded (InvalidInput)" has to end in
                // "(InvalidInput)" in each translated language.
                if (why.EndsWith(')')) Assert.EndsWith(why[why.IndexOf('(')..], said);
            }
        }
        // A reason the table does not know (a system's message) is shown as it is.
        Assert.Equal("Disk quota exceeded", PhotoPicker.Reason(new TextTables(t.App.Resources, () => 14), "Disk quota exceeded"));
    }

    [Theory]
    [InlineData("fr", "Impossible d'ajouter bomb.png : l’image est trop grande : 30000 × 30000")]
    [InlineData("ja", "bomb.png を追加できません: 大きすぎます：30000 × 30000")]
    public void The_picker_tells_the_parent_why_in_the_devices_language(string lang, string line)
    {
        File.WriteAllBytes(Path.Combine(pictures, "bomb.png"), bomb.Value);
        using var t = new TestApp(lang: lang);
        Ultils.LoadLanguage(); // as the loading screen does
        // The override is static and must be set before the scene loads, so that the picker scans
        // the temporary folder.
        PhotoPicker.FolderOverride = pictures;
        t.Load(PhotoPickerScene.SceneName);
        var picker = t.App.FindObjectOfType<PhotoPicker>()!;
        Until(t, () => picker.AllShown);
        t.Run(0.5f);
        t.Tap("Picture1");
        Assert.Equal(line, t.Get("PickerStatus").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_picker_shows_the_folder_newest_first_marks_bad_pictures_and_adds_and_removes_photos()
    {
        File.WriteAllBytes(Path.Combine(pictures, "good.jpg"), PhotoFixtures.Jpeg(800, 600));
        Directory.CreateDirectory(Path.Combine(pictures, "holiday"));
        File.WriteAllBytes(Path.Combine(pictures, "holiday", "beach.png"), PhotoFixtures.Png(300, 200));
        File.WriteAllBytes(Path.Combine(pictures, "broken.jpg"), "not a picture"u8.ToArray());
        File.WriteAllBytes(Path.Combine(pictures, "empty.webp"), Array.Empty<byte>());
        File.WriteAllBytes(Path.Combine(pictures, "bomb.png"), bomb.Value);
        File.WriteAllText(Path.Combine(pictures, "notes.txt"), "not shown");
        // The link points back at the folder that holds it, so a scan that followed links would
        // meet the same pictures again and the count would go past five.
        File.CreateSymbolicLink(Path.Combine(pictures, "loop"), pictures);
        // Oldest first on disk, so the newest-first order is known.
        var order = new[] { "holiday/beach.png", "good.jpg", "broken.jpg", "empty.webp", "bomb.png" };
        // One hour is added per place in the list, so beach.png is oldest and bomb.png newest.
        // Shown newest first, Picture1 to Picture5 are bomb.png, empty.webp, broken.jpg, good.jpg
        // and beach.png, which is what the taps below rely on.
        for (int i = 0; i < order.Length; i++) File.SetLastWriteTimeUtc(Path.Combine(pictures, order[i]), new DateTime(2026, 1, 1).AddHours(i));

        using var log = Log.Capture();
        using var t = new TestApp();
        PhotoPicker.FolderOverride = pictures;
        t.Load(PhotoPickerScene.SceneName);
        var picker = t.App.FindObjectOfType<PhotoPicker>()!;
        Until(t, () => picker.AllShown);
        Assert.Equal(5, picker.Count); // the loop is not followed, the text file not listed
        // Just good.jpg and beach.png can be decoded; the three bad files still take up a card and
        // so are part of Count.
        Assert.Equal(2, picker.Shown);
        Assert.Equal("Picture5", t.Get("Picture5").name);

        // A bad picture: one line for the parent.
        t.Run(0.5f);
        t.Tap("Picture1"); // bomb.png, the newest
        var status = t.Get("PickerStatus").GetComponent<Text>()!;
        Assert.Equal("bomb.png cannot be added: it is too large: 30000 × 30000", status.text);
        t.Tap("Picture3");
        Assert.Contains("broken.jpg cannot be added", status.text);

        t.Tap("Picture4"); // good.jpg
        // The new card appears some frames after the tap, so the status and the folder are read
        // only once it is there.
        Until(t, () => t.Find("YourPhoto1") != null);
        Assert.Equal("Added good.jpg", status.text);
        Assert.Single(FamilyPhotos.Files(t.App));
        // This is beach.png, which shows that a picture from a subfolder can be added as well.
        t.Tap("Picture5");
        Until(t, () => t.Find("YourPhoto2") != null);
        Assert.Equal(2, FamilyPhotos.Files(t.App).Count);

        t.Tap("RemovePhoto1");
        t.Step(2);
        Assert.Single(FamilyPhotos.Files(t.App));
        // Cards are numbered by position, so with one photo left there is a first card but no
        // second, whichever photo was removed.
        Assert.Null(t.Find("YourPhoto2"));
        // Removing a photo deletes the app's copy; the family's own file has to stay.
        Assert.True(File.Exists(Path.Combine(pictures, "good.jpg")));
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public void Read_right_to_left_the_picker_starts_its_label_rows_and_back_button_on_the_right(string lang, bool rtl)
    {
        File.WriteAllBytes(Path.Combine(pictures, "older.png"), PhotoFixtures.Png(64, 48));
        File.WriteAllBytes(Path.Combine(pictures, "newer.png"), PhotoFixtures.Png(80, 60));
        File.SetLastWriteTimeUtc(Path.Combine(pictures, "older.png"), new DateTime(2026, 1, 1));
        using var t = new TestApp(lang: lang);
        // One photo is imported before the scene opens, so the row of added photos already has a
        // card whose side can be checked.
        Assert.NotNull(FamilyPhotos.Import(t.App, new PhotoCodec(), Path.Combine(pictures, "older.png"), t.App.Platform.Now(), out _));
        PhotoPicker.FolderOverride = pictures;
        t.Load(PhotoPickerScene.SceneName);
        var picker = t.App.FindObjectOfType<PhotoPicker>()!;
        Until(t, () => picker.AllShown && t.Find("YourPhoto1") != null);
        // Zero is the middle of the screen, so a positive X means the right half.
        float X(string name) => t.Get(name).transform.WorldCenter.X;
        Assert.Equal(rtl, X("BackButton") > 0);
        Assert.Equal(rtl, X("YoursLabel") > 0);
        Assert.Equal(rtl, X("YourPhoto1") > 0);
        // Comparing with rtl checks both directions in one line: in Arabic the first card must be
        // right of the second, in English it must not.
        Assert.Equal(rtl, X("Picture1") > X("Picture2"));
        // The remove button stays on the card's outer top corner.
        Assert.Equal(rtl, X("RemovePhoto1") < X("YourPhoto1"));
        t.Run(0.5f);
        t.Tap("Picture1");
        // A second added photo is needed before the order within that row can be compared.
        Until(t, () => t.Find("YourPhoto2") != null);
        Assert.Equal(rtl, X("YourPhoto1") > X("YourPhoto2"));
    }

    [Fact]
    public void Ten_thousand_files_show_the_newest_few_hundred_and_say_so()
    {
        var many = Path.Combine(pictures, "camera");
        Directory.CreateDirectory(many);
        // The files are empty, so the load lies in finding and sorting them and none can be
        // decoded. They sit in a subfolder, which the scan has to enter.
        for (int i = 0; i < 10_000; i++) File.WriteAllBytes(Path.Combine(many, $"IMG_{i:D5}.jpg"), Array.Empty<byte>());
        using var t = new TestApp();
        PhotoPicker.FolderOverride = pictures;
        t.Load(PhotoPickerScene.SceneName);
        var picker = t.App.FindObjectOfType<PhotoPicker>()!;
        // Given a minute in place of the usual 20 seconds because of the number of files.
        Until(t, () => picker.AllShown, 60);
        Assert.Equal(PictureScan.MaxShown, picker.Count);
        // The total counts the files found, not just those given a card: 500 are listed out of
        // 10000.
        Assert.Equal("Showing the newest 500 of 10000 pictures", t.Get("PickerStatus").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_data_folder_that_cannot_take_photos_says_so_and_keeps_what_was_added()
    {
        File.WriteAllBytes(Path.Combine(pictures, "good.jpg"), PhotoFixtures.Jpeg(400, 300));
        using var t = new TestApp();
        var codec = new PhotoCodec();
        Assert.NotNull(FamilyPhotos.Import(t.App, codec, Path.Combine(pictures, "good.jpg"), t.App.Platform.Now(), out _));
        // The folder cannot be written: a plain file stands where the next one would go (root ignores permissions).
        var photos = Path.Combine(t.DataDir, "photos");
        // The copy's path is remembered before its folder is deleted, so that a photo can later be
        // put back under the same name.
        var kept = Directory.GetFiles(photos).Single();
        Directory.Delete(photos, true);
        File.WriteAllText(photos, "in the way");
        Assert.Null(FamilyPhotos.Import(t.App, codec, Path.Combine(pictures, "good.jpg"), t.App.Platform.Now(), out var why));
        Assert.StartsWith("the photos folder cannot be written", why);
        // With a plain file where the folder belongs, listing must give an empty result and not
        // throw.
        Assert.Empty(FamilyPhotos.Files(t.App));
        File.Delete(photos);
        Directory.CreateDirectory(photos);
        File.WriteAllBytes(kept, PhotoFixtures.Jpeg(400, 300));
        // The photo is listed again as soon as the folder is back, in the same running app that
        // reported none a moment ago.
        Assert.Single(FamilyPhotos.Files(t.App));
    }

    [Theory]
    [InlineData("HomePuzzle", "PlayPuzzle")]
    [InlineData("HomePZ2", "Puzzle2")]
    public void A_photo_put_in_the_folder_by_hand_is_first_on_both_homes_and_can_be_solved(string home, string game)
    {
        using var t = new TestApp();
        var photos = Path.Combine(t.DataDir, "photos");
        Directory.CreateDirectory(photos);
        // Neither file went through Import, so their names lack the usual prefix and the second
        // one was never checked by the codec. The home has to cope with both.
        File.WriteAllBytes(Path.Combine(photos, "by hand.png"), PhotoFixtures.Png(640, 480));
        File.WriteAllBytes(Path.Combine(photos, "zz broken.jpg"), "nope"u8.ToArray());
        t.Load(home);
        t.Run(0.5f);
        // The card may exist before its picture does, so the wait is for the sprite's name; the
        // null-conditional covers the frames without a sprite.
        Until(t, () => t.Get("photo1").GetComponent<Image>()!.sprite?.name == "photo1");
        // The photos' row opens the page, above the built-in pictures.
        Assert.True(t.Get("photo1").transform.WorldCenter.Y > t.Get(home == "HomePuzzle" ? "k2" : "spsheet_1").transform.WorldCenter.Y);
        Until(t, () => t.Find("photo2") == null); // the broken one leaves the page
        t.Tap("photo1");
        t.Run(1f);
        Assert.Equal(game, t.Scene);
        using var r = new PuzzleRig(t);
        // Pieces may not be ready when the scene opens, so solving waits until the rig finds
        // something active.
        Until(t, () => r.Active() != null);
        r.SolveAll();
        // The two homes lead to different games, and each keeps its own finish screen, so the home
        // decides which one is checked.
        var finish = home == "HomePuzzle" ? r.Jigsaw.finishUI! : r.Picture.finishUI!;
        t.Run(4.5f);
        Assert.True(finish.activeSelf);
        Assert.All(t.App.FindObjectsOfType<PuzzleDragPiece>(), p => Assert.True(p.isPlaced));
    }
}
