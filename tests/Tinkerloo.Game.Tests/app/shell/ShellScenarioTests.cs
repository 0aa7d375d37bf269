/*
 * Drives the shell as a user would, by tapping named objects in loaded scenes and stepping time
 * past the fades. Most hub tests start from Home, which applies a preset before the scene loads
 * and waits for the opening fade; the others create a TestApp themselves. Settings are kept in a
 * temporary folder, so a second TestApp on that folder plays the part of a restart. Outcomes are
 * read from the current scene, the stored settings, the audio log, the opened addresses and static
 * state in Ultils, which has to be set before the scene that reads it is loaded.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Services;
using Tinkerloo.Tests.Shared;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>The app's start, the home hub's buttons and music switch, the song list and the rate lock, on real scenes.</summary>
public sealed class ShellScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder, while the
    /// apps started within one case share it.
    /// </summary>
    private readonly TempFolder folder = new("tinkerloo-shell-");
    private string dir => folder.Path;

    public void Dispose() => folder.Dispose();

    /// <summary>A home hub past its opening fade, so taps reach the buttons.</summary>
    private TestApp Home(string? dataDir = null, Action<TestApp>? preset = null, float width = 1920)
    {
        // The preset runs between creating the app and loading the hub, because the hub reads its
        // switches while it starts. A preset applied after the load would come too late for the
        // lock and the music.
        var t = new TestApp(dataDir ?? dir, width: width);
        preset?.Invoke(t);
        t.Load("HomeUI");
        t.Run(0.4f);
        return t;
    }

    /// <summary>
    /// Null means that the cover object is gone, which is how the tests tell a finished fade from
    /// one that is merely transparent.
    /// </summary>
    private static Image? Cover(TestApp t) => t.Find("Transition/Cover")?.GetComponent<Image>();

    [Fact]
    public void Start_goes_from_loading_to_the_home_hub_at_3_1_s_without_a_fade_and_uncovers_it()
    {
        using var t = new TestApp(dir);
        // Emptied first so that the NotEmpty check below proves that the loading screen filled the
        // store.
        Ultils.ALLDICT.Clear();
        t.Load("Loading");
        Assert.Equal(1f, Cover(t)!.color.A);
        t.Step();
        t.Run(0.15f);
        // Half covered after 0.15 s, which fits an opening fade of 0.3 s.
        Assert.InRange(Cover(t)!.color.A, 0.4f, 0.6f);
        t.Run(0.25f);
        Assert.Null(Cover(t));
        Assert.NotEmpty(Ultils.ALLDICT);

        // One step and 0.4 s have already passed, so this run ends one frame before 3.1 s. The two
        // steps that follow cross the mark, which pins the change to within a frame of it.
        t.Run(3.1f - 0.4f - 2 * TestApp.Frame);
        Assert.Equal("Loading", t.Scene);
        // No fade-out: the loading screen is uncovered up to its last frame.
        Assert.Null(Cover(t));
        t.Step(2);
        Assert.Equal("HomeUI", t.Scene);
        Assert.Equal(new[] { "Loading", "HomeUI" }, t.App.Scenes.History);

        Assert.Equal(1f, Cover(t)!.color.A, 2);
        t.Run(0.15f);
        Assert.InRange(Cover(t)!.color.A, 0.4f, 0.6f);
        t.Run(0.16f);
        Assert.Equal(0f, Cover(t)!.color.A, 2);
        t.Run(0.05f);
        Assert.Null(Cover(t));
    }

    /// <summary>
    /// A missing value counts as on, and so do 0 and 1; from 2 upwards the music is off. The switch
    /// itself writes only 0 or 10, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(10, false)]
    public void Home_music_follows_the_stored_switch(int? stored, bool plays)
    {
        using var t = Home(preset: a => { if (stored is { } v) a.App.Settings.SetInt("msbgh", v); });
        var home = HomeMNG.INS!;
        Assert.Equal(plays, home.homeAudio!.isPlaying);
        Assert.Equal(plays, t.App.Audio.Played.Any(e => e.Clip == "shell/home_music" && e.Kind == "play"));
        Assert.Same(home.arrSP[plays ? 0 : 1], home.imgbt!.sprite);
    }

    [Fact]
    public void Music_switch_is_stored_and_read_back_after_a_restart()
    {
        // The first app is disposed before the file is read and the second one started, so the
        // second part can know the switch only from settings.json.
        using (var t = Home())
        {
            var home = HomeMNG.INS!;
            Assert.True(home.homeAudio!.isPlaying);
            t.Tap("MusicButton");
            Assert.Equal(10, t.App.Settings.GetInt("msbgh"));
            Assert.False(home.homeAudio.isPlaying);
            // Switching off must pause the source rather than stop it.
            Assert.Equal("pause", t.App.Audio.Played.Last(e => e.Source == "HomeAudio").Kind);
            Assert.Same(home.arrSP[1], home.imgbt!.sprite);
        }
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")))!;
        Assert.Equal(10, saved["msbgh"]!.GetValue<int>());

        using (var t = Home())
        {
            var home = HomeMNG.INS!;
            Assert.False(home.homeAudio!.isPlaying);
            Assert.DoesNotContain(t.App.Audio.Played, e => e.Clip == "shell/home_music" && e.Kind == "play");
            t.Tap("MusicButton");
            Assert.Equal(0, t.App.Settings.GetInt("msbgh"));
            Assert.True(home.homeAudio.isPlaying);
            Assert.Same(home.arrSP[0], home.imgbt!.sprite);
            t.Tap("MusicButton");
            // Two taps in a row must bring back both the sound and the stored 0, so the switch has
            // to go by its current state each time.
            t.Tap("MusicButton");
            Assert.True(home.homeAudio.isPlaying);
            Assert.Equal(0, t.App.Settings.GetInt("msbgh"));
        }
    }

    [Theory]
    [InlineData("PianoButton", "PianoPlay")]
    [InlineData("PhoneButton", "BabyPhone")]
    [InlineData("SongsButton", "PianoMSList")]
    [InlineData("PicturePuzzleButton", "HomePZ2")]
    public void Game_buttons_open_their_scene_through_the_fade(string button, string scene)
    {
        using var t = Home();
        t.Tap(button);
        // The tap only starts the fade: the hub stays loaded while the cover darkens, is about
        // half covered at 0.1 s, and gives way to the new scene by 0.25 s.
        Assert.Equal("HomeUI", t.Scene);
        t.Run(0.1f);
        Assert.Equal("HomeUI", t.Scene);
        Assert.InRange(t.App.FindObjectOfType<SceneTransitionCtrl>()!.actImg!.color.A, 0.3f, 0.9f);
        t.Run(0.15f);
        Assert.Equal(scene, t.Scene);
    }

    [Fact]
    public void Piano_button_sets_free_play_and_counts_the_openings_of_this_process()
    {
        using (var t = Home())
        {
            // The loop variable doubles as the expected count, so the second opening must read 2
            // even though the hub was reloaded in between.
            for (int i = 1; i <= 2; i++)
            {
                t.Tap("PianoButton");
                t.Run(0.3f);
                Assert.Equal("PianoPlay", t.Scene);
                Assert.Equal(PlayMode.FREEPLAY, Ultils.playMode);
                Assert.Equal(i, HHandTap.countShow);
                // The piano opens under its curtain and closes it again before going home.
                t.Run(0.8f);
                t.Tap("BackButton");
                t.Run(0.5f);
                Assert.Equal("HomeUI", t.Scene);
                t.Run(0.4f);
            }
        }
        // A new app on the same folder starts again at 0, so the count is not among the stored
        // settings.
        using var fresh = new TestApp(dir);
        Assert.Equal(0, HHandTap.countShow);
    }

    /// <summary>
    /// First use outranks permission: until the talking screen has been opened, BeginAskPermission
    /// comes up even if the microphone is already granted. Only after that does the permission
    /// choose between Talking and RequestPermission.
    /// </summary>
    [Theory]
    [InlineData(false, false, "BeginAskPermission")]
    [InlineData(false, true, "BeginAskPermission")]
    [InlineData(true, true, "Talking")]
    [InlineData(true, false, "RequestPermission")]
    public void Talk_button_picks_the_screen_by_first_use_and_permission(bool opened, bool granted, string scene)
    {
        using var t = Home(preset: a =>
        {
            if (opened) a.App.Settings.SetInt("hasopentalking", 100);
            a.App.Platform.SetGranted(MicPermissionHelper.RECORD_AUDIO, granted);
        });
        t.Tap("TalkButton");
        t.Run(0.3f);
        Assert.Equal(scene, t.Scene);
    }

    [Theory]
    [InlineData(false, true, "Are You Sleeping", "areyousleepingbotherjohn")]
    [InlineData(true, true, "Baby Shark", "babbyshark")]
    [InlineData(false, false, "London Bridge", "london")]
    public void Song_list_stores_the_song_and_opens_music(bool showAll, bool shark, string title, string song)
    {
        using var t = new TestApp(dir);
        // The flag must be set before the list is loaded. With it off, the babbyshark row shows
        // and plays Are You Sleeping; with it on, it plays its own song. The london row is the
        // same either way.
        Ultils.enableShowAll = showAll;
        t.Load("PianoMSList");
        t.Run(0.4f);
        Assert.Equal(PlayMode.MUSIC, Ultils.playMode);
        var key = shark ? "babbyshark" : "london";
        ScrollIntoView(t, key);
        // The row shows the title of the song it plays, with its picture.
        Assert.Equal(title, t.Get(key + "/Title").GetComponent<Text>()!.text);
        Assert.Equal("shell/song_" + song, t.Get(key + "/Picture").GetComponent<Image>()!.sprite!.Name);
        t.Tap(key);
        t.Run(0.3f);
        Assert.Equal("Music", t.Scene);
        Assert.Equal(title, Ultils.song_name);
        Assert.Equal(song, Ultils.filePath);
    }

    [Fact]
    public void Song_list_has_a_button_per_song_of_the_store_and_scrolls_without_selecting()
    {
        using var t = new TestApp(dir);
        t.Load("PianoMSList");
        t.Run(0.4f);
        var content = t.Get("SongScroll/Content").transform;
        var names = content.Children.Select(c => c.gameObject.name).ToList();
        Assert.Equal(20, names.Count);
        Assert.DoesNotContain("babbyshark2", names);
        // The rows must follow the order of songData, with only babbyshark2 left out.
        Assert.Equal(new HomeSongListMNG().songData.Select(p => p.Key).Where(k => k != "babbyshark2"), names);
        Assert.True(t.Get("SongScrollbar").activeInHierarchy);

        // A drag upward scrolls the list and selects nothing.
        var start = t.Get("london").transform.WorldCenter;
        t.App.Input.Down(0, start);
        t.Step();
        // Ten moves of 60 units make a drag of 600, spread over frames so that the list sees
        // movement and not a tap. The full second afterwards is longer than a scene fade, so a
        // wrongly selected song would have left the list by then.
        for (int i = 1; i <= 10; i++) { t.App.Input.Move(0, start + new Vector2(0, 60 * i)); t.Step(); }
        t.App.Input.Up(0, start + new Vector2(0, 600));
        t.Run(1f);
        Assert.Equal("PianoMSList", t.Scene);
        Assert.True(content.anchoredPosition.Y > 300);
        Assert.True(t.Get("SongScrollbar").GetComponent<Scrollbar>()!.value < 1);

        t.Tap("BackButton");
        t.Run(0.3f);
        Assert.Equal("HomeUI", t.Scene);
    }

    /// <summary>Scrolls the list so the named song button is in the middle of the view.</summary>
    private static void ScrollIntoView(TestApp t, string key)
    {
        var scroll = t.Get("SongScroll").GetComponent<ScrollRect>()!;
        var cell = t.Get(key).transform;
        // Cells lie below the top of the content, so their Y is negative. A cell at -900 in a view
        // 600 high needs an offset of 900 - 300 = 600.
        float wanted = -cell.anchoredPosition.Y - scroll.transform.rect.Height / 2;
        float range = scroll.content!.rect.Height - scroll.transform.rect.Height;
        // Rows near either end cannot be centred and stop at the limit. The content must be at
        // least as tall as the view, since Math.Clamp throws when its upper bound is below its
        // lower one.
        scroll.content.anchoredPosition = new Vector2(0, Math.Clamp(wanted, 0, range));
        t.Step();
    }

    /// <summary>
    /// The lock needs both RATE and a stored value of at most 10, with a missing value counting as
    /// locked. From 11 upwards it is open, and under NONE it is never shown, not even with 0
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(RateSTT.NONE, null, false)]
    [InlineData(RateSTT.RATE, null, true)]
    [InlineData(RateSTT.RATE, 10, true)]
    [InlineData(RateSTT.RATE, 11, false)]
    [InlineData(RateSTT.RATE, 1000, false)]
    [InlineData(RateSTT.NONE, 0, false)]
    public void Rate_lock_states(RateSTT rate, int? stored, bool locked)
    {
        using var t = Home(preset: a =>
        {
            Ultils.enableShowRate = rate;
            if (stored is { } v) a.App.Settings.SetInt(Ultils.KEYRATE, v);
        });
        Assert.Equal(locked, t.Find("PuzzleButton/Lock") != null);
        Assert.Equal(locked, LockRateApp.INS!.checkRate);
        t.Tap("PuzzleButton");
        t.Run(0.3f);
        if (locked)
        {
            Assert.Equal("HomeUI", t.Scene);
            Assert.NotNull(t.Find("RateDialog"));
        }
        else Assert.Equal("HomePuzzle", t.Scene);
    }

    [Fact]
    public void Puzzle_action_on_a_button_without_a_rate_lock_does_nothing()
    {
        using var t = Home(preset: _ => Ultils.enableShowRate = RateSTT.RATE);
        // The new button carries no LockRateApp. The action must then neither open the puzzle nor
        // show the dialog, even with rating switched on.
        HomeMNG.INS!.ActionPlayPuzzle(new GameObject("BareButton", t.Get("MainView").transform));
        t.Run(0.3f);
        Assert.Equal("HomeUI", t.Scene);
        Assert.Null(t.Find("RateDialog"));
    }

    [Fact]
    public void Rate_button_unlocks_for_good_and_opens_the_store_page()
    {
        using (var t = Home(preset: _ => Ultils.enableShowRate = RateSTT.RATE))
        {
            t.Tap("PuzzleButton");
            Assert.NotNull(t.Find("RateDialog"));
            // Closing the dialog is not rating: the lock stays and no address is opened.
            t.Tap("CloseButton");
            Assert.Null(t.Find("RateDialog"));
            Assert.NotNull(t.Find("PuzzleButton/Lock"));
            Assert.Empty(t.App.Platform.OpenedUrls);

            t.Tap("PuzzleButton");
            t.Tap("RateNowButton");
            // A child's two taps meet the grown-up gate, not the store.
            Assert.True(GrownUpGate.Find(t.App)!.IsOpen);
            Assert.Empty(t.App.Platform.OpenedUrls);
            Assert.NotNull(t.Find("PuzzleButton/Lock"));
            // Only the answered gate carries the action out: the dialog and the lock go, 1000 is
            // stored and the store page opens. 1000 is above the limit of 10, so the lock stays
            // open on later starts.
            GateSteps.Answer(t);
            Assert.False(GrownUpGate.Find(t.App)!.IsOpen);
            Assert.Null(t.Find("RateDialog"));
            Assert.Null(t.Find("PuzzleButton/Lock"));
            Assert.Equal(1000, t.App.Settings.GetInt("krate"));
            Assert.Equal(new[] { "market://details?id=" + Ultils.packID }, t.App.Platform.OpenedUrls);
            // Waits on to show that nothing delayed changes the stored value or leaves the hub.
            t.Run(2.1f);
            Assert.Equal(1000, t.App.Settings.GetInt("krate"));
            Assert.Equal("HomeUI", t.Scene);
        }
        // The same folder with rating still switched on: only the stored 1000 can have removed the
        // lock.
        using (var t = Home(preset: _ => Ultils.enableShowRate = RateSTT.RATE))
        {
            Assert.Null(t.Find("PuzzleButton/Lock"));
            t.Tap("PuzzleButton");
            t.Run(0.3f);
            Assert.Equal("HomePuzzle", t.Scene);
        }
    }

    [Theory]
    [InlineData("en", "Rate now")]
    [InlineData("fr", "Noter")]
    [InlineData("zh-Hans", "立即评分")]
    [InlineData("fo", "Rate now")]
    public void Rate_dialog_speaks_the_device_language_after_the_loading_screen(string lang, string rate)
    {
        using var t = new TestApp(dir, lang: lang);
        Ultils.enableShowRate = RateSTT.RATE;
        t.Load("Loading");
        // Covers the 3.1 s of loading and the hub's opening fade, so that the tap reaches the
        // button.
        t.Run(3.6f);
        Assert.Equal("HomeUI", t.Scene);
        t.Tap("PuzzleButton");
        Assert.Equal(rate, t.Get("RateNowButton/Label").GetComponent<Text>()!.text);
        Assert.Equal(Ultils.crData!.rate_message, t.Get("RateDialog/Panel/Message").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Unknown_scene_keeps_the_current_scene_with_one_log_line()
    {
        using var t = Home();
        using var log = Log.Capture();
        SceneTransitionCtrl.LoadScene("NoSuchScene");
        t.Run(0.5f);
        Assert.Equal("HomeUI", t.Scene);
        // Exactly one line: the failed load must be reported once and not again on later frames.
        Assert.Equal(1, log.Count("NoSuchScene"));
        // The cover has to go as well, or it would keep taps from the hub after the failed load.
        Assert.Null(Cover(t));
        // The hub still answers.
        t.Tap("PhoneButton");
        t.Run(0.3f);
        Assert.Equal("BabyPhone", t.Scene);
    }

    [Fact]
    public void Placeholder_scene_goes_back_home_through_the_fade()
    {
        using var t = new TestApp(dir);
        // Every game now builds its own scene, so the placeholder is shown under a name of its own.
        t.App.Scenes.Register("ComingSoon", _ => PlaceholderScenes.Build("Jigsaw"));
        t.Load("ComingSoon");
        t.Run(0.4f);
        Assert.NotNull(t.Find("Toy"));
        Assert.Equal("Jigsaw", t.Get("Title").GetComponent<Text>()!.text);
        t.Tap("BackButton");
        t.Run(0.3f);
        Assert.Equal("HomeUI", t.Scene);
    }

    [Fact]
    public void Home_hub_asks_for_the_full_screen_ad_at_0_2_s_and_removes_the_banner_at_0_4_s()
    {
        using var t = new TestApp(dir);
        var ads = new AdProbe(t, level: 30);
        // A banner has to be present beforehand, or its removal at 0.4 s could not be seen.
        ads.Banner.chieu_hientai = ChieuTB.NamNgang;
        t.Load("HomeUI");
        // The request must not have been made when 0.2 s is reached, only within the next 0.05 s.
        // The banner is checked in the same way on both sides of 0.4 s.
        t.Run(0.2f);
        Assert.Equal(0, ads.FullScreenRequests);
        t.Run(0.05f);
        Assert.Equal(1, ads.FullScreenRequests);
        t.Run(0.15f);
        Assert.Equal(ChieuTB.NamNgang, ads.Banner.chieu_hientai);
        t.Run(0.05f);
        Assert.Equal(ChieuTB.KhongXD, ads.Banner.chieu_hientai);
        // The hub's log text shows the ad level given to the probe.
        Assert.Equal("30", t.Get("txtLog").GetComponent<Text>()!.text);
    }
}
