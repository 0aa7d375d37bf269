/*
 * Lists the shell's pictures and registers them, with its sounds, as resources. Pictures is the
 * single table of name, canvas size and drawing method; Register walks it and wraps each row in a
 * factory that calls Art.Draw. The drawing itself lives in classes such as HubButtons, GateArt and
 * SongPictures, which assume the sizes given here. Register then adds the home music and the
 * click, and passes the registry on to RestArt for the rest screen.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Shell;

/// <summary>Pictures and sounds of the loading screen, the home hub, the song list and the shared screen furniture.</summary>
public sealed class ShellContent : IContentModule
{
    /// <summary>Song keys that get a round picture on the song list.</summary>
    public static readonly string[] SongKeys =
    {
        "london", "olMcDonal", "jinglebells_fast", "twinkle_twinkle", "black_sheep_fast", "areyousleepingbotherjohn",
        "wheelonthebus", "itsy_bitsy_spider", "fingerfamily", "happybirdday", "cockroach", "doremi", "ihaveadoll",
        "ohsusannah", "oldlongsyne", "silentnight", "songofjoy", "yankeedoodle", "youaremysunshine", "babbyshark",
    };

    /// <summary>Every picture: name, size and how it is drawn.</summary>
    public static IEnumerable<(string Name, int W, int H, Action<SKCanvas> Draw)> Pictures()
    {
        // Being an iterator, this yields rows only as the caller walks them and starts afresh on
        // each enumeration; it draws nothing itself.
        yield return ("shell/loading_bg", 2400, 1350, Backgrounds.Loading);
        yield return ("shell/title", 1200, 400, Furniture.Title);
        yield return ("shell/progress_bg", 900, 64, Furniture.ProgressBack);
        yield return ("shell/progress_fill", 900, 64, Furniture.ProgressFill);
        yield return ("shell/home_bg", 2400, 1350, Backgrounds.Home);
        yield return ("shell/tree", 520, 720, Tree.Draw);
        yield return ("shell/btn_piano", 300, 300, HubButtons.Piano);
        yield return ("shell/btn_phone", 300, 300, HubButtons.Phone);
        yield return ("shell/btn_talk", 300, 300, HubButtons.Talk);
        yield return ("shell/btn_songs", 300, 300, HubButtons.Songs);
        yield return ("shell/btn_puzzle", 300, 300, HubButtons.Puzzle);
        yield return ("shell/btn_picture_puzzle", 300, 300, HubButtons.PicturePuzzle);
        // Larger than the 300 wide buttons, so it shows around one when both share a centre.
        yield return ("shell/btn_ring", 340, 340, HubButtons.Ring);
        yield return ("shell/music_on", 180, 180, c => HubButtons.Music(c, true));
        yield return ("shell/music_off", 180, 180, c => HubButtons.Music(c, false));
        yield return ("shell/lock", 120, 140, Furniture.Lock);
        yield return ("shell/back", 160, 160, Furniture.Back);
        yield return ("shell/close", 120, 120, Furniture.Close);
        yield return ("shell/panel", 1000, 640, Furniture.Panel);
        yield return ("shell/button_green", 440, 140, Furniture.GreenButton);
        yield return ("shell/rate_stars", 560, 120, Furniture.RateStars);
        yield return ("shell/store_icon", 300, 300, Furniture.StoreIcon);
        yield return ("shell/songs_bg", 2400, 1350, Backgrounds.Songs);
        yield return ("shell/song_cell", 1300, 150, Furniture.SongCell);
        // Each key becomes part of a resource name and also selects the picture in SongPictures,
        // so its spelling has to stay the same in both places. A key that SongPictures does not
        // know still gets a picture, a plain note.
        foreach (var key in SongKeys) yield return ("shell/song_" + key, 150, 150, c => SongPictures.Draw(c, key));
        yield return ("shell/placeholder_bg", 2400, 1350, Backgrounds.Placeholder);
        yield return ("shell/placeholder_toy", 500, 500, Stage.ToyBox);
        yield return ("shell/hand0", 200, 240, c => Stage.Hand(c, 0));
        yield return ("shell/hand1", 200, 240, c => Stage.Hand(c, 1));
        yield return ("shell/hand2", 200, 240, c => Stage.Hand(c, 2));
        yield return ("shell/curtain_left", 1000, 1150, c => Stage.Curtain(c, true));
        yield return ("shell/curtain_right", 1000, 1150, c => Stage.Curtain(c, false));
        yield return ("shell/pointer", 140, 180, Stage.Pointer);
        yield return ("shell/star_small", 90, 90, Furniture.SmallStar);
        yield return ("shell/gate_lock", 140, 140, GateArt.LockButton);
        yield return ("shell/gate_key", 170, 170, GateArt.Key);
        yield return ("shell/button_blue", 440, 140, GateArt.BluePill);
        yield return ("shell/button_red", 440, 140, GateArt.RedPill);
        yield return ("shell/button_orange", 440, 140, GateArt.OrangePill);
        yield return ("shell/switch_on", 200, 110, c => GateArt.Switch(c, true));
        yield return ("shell/switch_off", 200, 110, c => GateArt.Switch(c, false));
        yield return ("shell/slider_knob", 110, 110, GateArt.SliderKnob);
        // The size appears twice, once for the canvas and once for the drawing, and both must
        // change together.
        yield return (AppIcon.SpriteName, 256, 256, c => AppIcon.Draw(c, 256));
    }

    public void Register(ResourceRegistry resources, ContentContext context)
    {
        // The loop variables are new for each row, so every factory keeps its own name, size and
        // drawing method.
        foreach (var (name, w, h, draw) in Pictures())
            resources.Register(name, () => Art.Draw(name, w, h, draw));
        // The factory holds on to context, and songs are looked up only when it runs. HomeMusic
        // falls back to a built-in phrase if it finds fewer than four readable notes.
        resources.Register("shell/home_music", () => ShellSounds.HomeMusic(context));
        resources.Register("shell/click", () => Synth.Audio.Mono("shell/click", Synth.Sfx.Pop()));
        RestArt.Register(resources);
    }
}
