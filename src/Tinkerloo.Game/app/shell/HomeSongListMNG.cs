using Tinkerloo.Engine;
using Tinkerloo.Game.Common;
using Tinkerloo.Game.Services.Notify;

namespace Tinkerloo.Game.Shell;

/// <summary>The piano song list: a tap on a song stores it for song play and opens "Music".</summary>
public sealed class HomeSongListMNG : Behaviour
{
    /// <summary>Song key to title, in the list's order ("babbyshark2" is the stand-in title, with no button).</summary>
    public readonly List<KeyValuePair<string, string>> songData = new()
    {
        new("london", "London Bridge"),
        new("olMcDonal", "Old MacDonald"),
        new("jinglebells_fast", "Jingle Bells"),
        new("twinkle_twinkle", "Twinkle, Twinkle, Little Star"),
        new("black_sheep_fast", "Baa Baa Black Sheep"),
        new("areyousleepingbotherjohn", "Are You Sleeping"),
        new("wheelonthebus", "Wheels On The Bus"),
        new("itsy_bitsy_spider", "Itsy Bitsy Spider"),
        new("babbyshark2", "Daddy Finger"),
        new("fingerfamily", "Finger Family"),
        new("happybirdday", "Happy Birthday"),
        new("babbyshark", "Baby Shark"),
        new("yankeedoodle", "Yankee Doodle"),
        new("youaremysunshine", "You Are My Sunshine"),
        new("songofjoy", "Song of Joy"),
        new("silentnight", "Silent Night"),
        new("oldlongsyne", "Old Long Syne"),
        new("ohsusannah", "Oh Susannah"),
        new("ihaveadoll", "I Have A Doll"),
        new("doremi", "Do Re Mi"),
        new("cockroach", "The Cockroach(La Cucaracha)"),
    };

    /// <summary>The keys that get a button: every song of the store.</summary>
    public IEnumerable<string> ButtonKeys => songData.Select(p => p.Key).Where(k => k != "babbyshark2");

    public string? Title(string key) => songData.FirstOrDefault(p => p.Key == key).Value;

    /// <summary>The song a button plays: while the full list is not allowed, "babbyshark" plays "areyousleepingbotherjohn".</summary>
    public static string PlayedKey(string key) => !Ultils.enableShowAll && key == "babbyshark" ? "areyousleepingbotherjohn" : key;

    /// <summary>The English title a button shows: that of the song it plays.</summary>
    public string? ShownTitle(string key) => Title(PlayedKey(key));

    public ScrollRect? scrollView;
    public Scrollbar? scrollBar;

    protected override void Start()
    {
        Ultils.playMode = PlayMode.MUSIC;
        // The configuration may have come since the list was built: the swapped row shows what it plays.
        if (scrollView?.content?.Find("babbyshark") is { } row)
        {
            if (row.Find("Title")?.gameObject.GetComponent<Text>() is { } title && ShownTitle("babbyshark") is { } en)
                title.text = app.Texts.Translate("songs", en);
            if (row.Find("Picture")?.gameObject.GetComponent<Image>() is { } picture) picture.sprite = R.Sprite("shell/song_" + PlayedKey("babbyshark"));
        }
    }

    // The visible part changes when the banner strip is reserved, so the handle follows it.
    private long laidOutAt = -1;

    // The bar follows the layout, which can only have changed if something drawn did.
    protected override bool WantsUpdate => app.DrawVersion != laidOutAt;

    protected override void Update()
    {
        laidOutAt = app.DrawVersion;
        if (scrollView?.content == null || scrollBar == null) return;
        float view = (scrollView.viewport ?? scrollView.transform).rect.Height, all = scrollView.content.rect.Height;
        bool scrolls = all > view + 0.5f && view > 0;
        if (scrollBar.gameObject.activeSelf != scrolls) scrollBar.gameObject.SetActive(scrolls);
        if (scrolls) scrollBar.size = view / all;
    }

    public void ActionSelectSong(GameObject btsl)
    {
        var key = btsl.name;
        // The row shows the title of what it plays, and so does song play.
        var song = PlayedKey(key);
        // A button outside the table plays its own key under its own name rather than an empty title.
        var title = Title(song) ?? key;
        Log.Info($"select song {key} [{title}]");
        Ultils.song_name = title;
        Ultils.filePath = song;
        FireBaseManager.INS?.PlaySongName(title);
        SceneTransitionCtrl.LoadScene(SceneNames.Music);
    }

    public void ActionPlayDrum() => SceneTransitionCtrl.LoadScene(SceneNames.HomeUI);
}
