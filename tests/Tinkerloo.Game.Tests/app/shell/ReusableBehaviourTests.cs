/*
 * Checks small behaviours that scenes share: the sound player, the highlight, the pulsing button,
 * the curtain, the key pointer and the hint hand. The test object holds one app and one canvas,
 * and the helpers Player, Light and Pulse put a behaviour there with the components it works on.
 * The tests then advance time with Step and Run and read the behaviour's public fields. Run
 * lengths are picked to land clearly before or after the moment in question, because changes only
 * show on whole frames of 1/60 s.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Shell;

/// <summary>Timings of the sound player, the highlight light and the pulsing button at a steady 60 frames a second.</summary>
public sealed class ReusableBehaviourTests : IDisposable
{
    private readonly TestApp t = new();
    private readonly RectTransform canvas;

    /// <summary>
    /// Field initialisers run before this body, so the app exists by the time the canvas is made.
    /// </summary>
    public ReusableBehaviourTests() => canvas = Canvas.Create().transform;
    public void Dispose() => t.Dispose();

    private static AudioClip Clip(float seconds, string name = "tone")
        => AudioClip.FromSamples(name, new float[(int)(48000 * seconds)], 1, 48000);

    private ItemAudio Player()
    {
        var go = new GameObject("Player", canvas);
        // The source goes on first because the player finds it by itself; no test assigns
        // audioSource.
        go.AddComponent<AudioSource>();
        return go.AddComponent<ItemAudio>();
    }

    [Fact]
    public void One_shot_counts_down_by_frame_time_and_goes_idle_by_itself()
    {
        var p = Player();
        t.Step();
        p.PlayAudioClip(Clip(1f));
        Assert.Equal(1f, p.TilePlay());
        Assert.True(p.IsPlayingAudio());
        Assert.Equal("tone", p.audioName);
        Assert.True(p.audioSource!.isPlaying);
        t.Step(30);
        Assert.Equal(0.5f, p.TilePlay(), 3);
        // 30 + 31 = 61 frames, one more than the clip's 60, so a rounding remainder cannot keep it
        // playing.
        t.Step(31);
        Assert.Equal(0f, p.TilePlay());
        Assert.False(p.isPlaying);
        Assert.False(p.IsPlayingAudio());
        Assert.Equal("", p.audioName);
        // The frame in which the clip ends counts in full, so a 1 s clip adds 61/60 s.
        Assert.Equal(61 / 60f, p.timePlaying, 3);

        // timePlaying keeps counting over clips; it is never reset.
        p.PlayAudioClip(Clip(0.5f));
        t.Step(12);
        Assert.Equal(73 / 60f, p.timePlaying, 3);
    }

    [Fact]
    public void Clip_shorter_than_40_ms_reads_as_nothing_left()
    {
        var p = Player();
        p.PlayAudioClip(Clip(0.03f));
        Assert.Equal(0f, p.TilePlay());
        // No time left does not mean finished: for so short a clip only isPlaying tells that it
        // still runs.
        Assert.True(p.isPlaying);
    }

    [Fact]
    public void Loop_never_ends_by_itself_until_stopped_or_replaced()
    {
        var p = Player();
        p.PlayAudioClipLoop(Clip(0.5f, "loop"));
        t.Run(5f);
        Assert.True(p.IsPlayingAudio());
        // A loop is marked by a timeLeft of -1, which TilePlay reports as 0, and timePlaying
        // stands still meanwhile.
        Assert.Equal(-1f, p.timeLeft);
        Assert.Equal(0f, p.TilePlay());
        Assert.Equal(0f, p.timePlaying);
        Assert.True(p.audioSource!.isPlaying);

        p.PlayAudioClip(Clip(0.2f, "hit"));
        // The one-shot has to clear the loop flag, or its 0.2 s would never run out.
        Assert.False(p.isLoop);
        t.Run(0.3f);
        Assert.False(p.IsPlayingAudio());

        p.PlayAudioClipLoop(Clip(0.5f, "loop"));
        p.StopAllAudio();
        Assert.False(p.IsPlayingAudio());
        Assert.Equal(0f, p.CR_Duration);
        Assert.False(p.audioSource.isPlaying);
    }

    [Fact]
    public void Missing_clip_leaves_the_player_idle_instead_of_claiming_to_play()
    {
        var p = Player();
        p.PlayAudioClip(Clip(1f));
        // The null comes while a 1 s clip is sounding, so it must silence that clip as well as
        // start nothing.
        p.PlayAudioClip(null);
        Assert.False(p.IsPlayingAudio());
        Assert.False(p.audioSource!.isPlaying);
        p.PlayAudioClipLoop(null);
        Assert.False(p.IsPlayingAudio());
    }

    private AutoHL Light(Color colour)
    {
        var go = new GameObject("Pad", canvas);
        go.AddComponent<Image>().color = colour;
        return go.AddComponent<AutoHL>();
    }

    [Fact]
    public void Highlight_lights_at_half_alpha_for_its_time_and_can_be_restarted_or_cleared()
    {
        var colour = new Color(0.2f, 0.6f, 1f, 0f);
        var hl = Light(colour);
        // Asked for in the frame it was made, before its start.
        hl.StartShowHL(0.5f);
        // No frame has run yet, so the image is already found by the call itself. Only the alpha
        // changes, from 0 to 0.5.
        Assert.Equal(colour.WithAlpha(0.5f), hl.imgCPN!.color);
        t.Run(0.3f);
        hl.StartShowHL(0.5f);
        // This is 0.7 s after the first call but 0.4 s after the second, so the light is on only
        // because the second call restarted the time.
        t.Run(0.4f);
        Assert.True(hl.isRunning);
        Assert.Equal(0.5f, hl.imgCPN.color.A);
        // 0.4 + 0.11 = 0.51 s ends the restarted time. Had the 0.2 s left over been added to the
        // new 0.5 s, the light would still be on.
        t.Run(0.11f);
        Assert.False(hl.isRunning);
        Assert.Equal(0f, hl.timeCD);
        Assert.Equal(colour.WithAlpha(0), hl.imgCPN.color);

        hl.StartShowHL(0.5f);
        t.Run(0.2f);
        hl.StopAndClearn();
        Assert.False(hl.isRunning);
        Assert.Equal(0f, hl.imgCPN.color.A);
        t.Run(0.5f);
        Assert.Equal(0f, hl.imgCPN.color.A);
    }

    private ButtonUIAni Pulse()
    {
        var go = new GameObject("Btn", canvas);
        var bg = go.AddComponent<Image>();
        var ring = new GameObject("Ring", canvas).AddComponent<Image>();
        var ani = go.AddComponent<ButtonUIAni>();
        ani.imgBG = bg; ani.ringImg = ring; ani.colorHL = new Color(1f, 0.5f, 0f, 1f);
        return ani;
    }

    [Fact]
    public void Pulse_updates_every_fourth_frame_with_the_time_of_the_three_before()
    {
        var ani = Pulse();
        int updates = 0;
        float last = ani.clView;
        for (int f = 1; f <= 60; f++)
        {
            t.Step();
            // A changed clView counts as one update; one in four of 60 frames gives the 15
            // expected below.
            if (ani.clView != last) { updates++; last = ani.clView; }
            if (f == 3) Assert.Equal(1f, ani.clView);
            if (f == 4)
            {
                // Three frames make 0.05 s. The ring loses twice that, 1 - 0.1 = 0.9, and tileHL
                // gains it once. The background is then 0.05 of the way from colorHL to white:
                // green 0.5 + 0.05 x 0.5 = 0.525, blue 0.05.
                Assert.Equal(0.9f, ani.clView, 4);
                Assert.Equal(0.9f, ani.ringImg!.color.A, 4);
                Assert.Equal(0.05f, ani.tileHL, 4);
                var bg = ani.imgBG!.color;
                Assert.Equal(0.525f, bg.G, 4);
                Assert.Equal(0.05f, bg.B, 4);
                // The gathered time is emptied by the update, and the fourth frame's own time is
                // not carried over.
                Assert.Equal(0f, ani.dtTime);
            }
        }
        Assert.Equal(15, updates);
    }

    [Fact]
    public void Pulse_ring_fades_out_and_in_over_a_second_and_background_swings_over_two()
    {
        var ani = Pulse();
        var ring = new List<float>();
        var tile = new List<float>();
        for (int f = 0; f < 240; f++) { t.Step(); ring.Add(ani.clView); tile.Add(ani.tileHL); }
        // Each update moves by 2 x 0.05 (ring) and 0.05 (background).
        Assert.Equal(0f, ring.Min());
        Assert.Equal(1f, ring.Max());
        int firstZero = ring.IndexOf(0f);
        // Ten updates of 0.1, four frames apart, take 40 frames; the range allows one update
        // either way. The background needs twenty updates of 0.05, so 80 frames.
        Assert.InRange(firstZero, 36, 44);
        Assert.InRange(ring.FindIndex(firstZero, v => v == 1f) - firstZero, 36, 44);
        int top = tile.IndexOf(1f);
        Assert.InRange(top, 76, 84);
        Assert.InRange(tile.FindIndex(top, v => v == 0f) - top, 76, 84);
    }

    [Fact]
    public void Curtain_opens_after_0_2_s_hides_at_0_8_s_and_closes_on_request()
    {
        var opener = HubOpenMNG.Create(canvas);
        Assert.Same(opener, HubOpenMNG.INS);
        var left = t.Get("CurtainLeft").transform;
        t.Step();
        Assert.True(opener.aniCpl!.activeSelf);
        // With the single step before it this makes about 0.17 s, just short of the opening. The
        // next two runs reach about 0.57 s, with the halves moving, and 0.87 s, after the hiding.
        t.Run(0.15f);
        Assert.Equal(0f, left.anchoredPosition.X);
        t.Run(0.4f);
        Assert.True(left.anchoredPosition.X < -100);
        t.Run(0.3f);
        Assert.False(opener.aniCpl.activeSelf);

        opener.CLoseMe();
        Assert.True(opener.aniCpl.activeSelf);
        t.Run(0.37f);
        Assert.Equal(0f, left.anchoredPosition.X, 2);
        Assert.Equal(0f, t.Get("CurtainRight").transform.anchoredPosition.X, 2);
    }

    [Fact]
    public void Key_pointer_shows_once_at_the_second_position_when_asked_twice_within_half_a_second()
    {
        var ctrl = HubViewTouchCtrl.Create(canvas);
        var view = ctrl.hubview!;
        ctrl.DisplayAtID(100);
        t.Run(0.3f);
        ctrl.DisplayAtID(250);
        // 0.6 s after the first call its half second is over, yet nothing shows: the second call
        // replaced the first wait, and its own ends at 0.8 s.
        t.Run(0.3f);
        Assert.False(view.activeSelf);
        t.Run(0.25f);
        Assert.True(view.activeSelf);
        Assert.Equal(250f, view.transform.localPosition.X);
        Assert.Equal(0f, view.transform.localPosition.Y);
        t.Run(0.45f);
        Assert.Equal(13f, ctrl.ngoisao!.localPosition.Y, 2);
        Assert.False(ctrl.IsInvoking());

        // This call moves the pointer at once, without the wait, and puts ngoisao back at its
        // starting height.
        ctrl.PointNextPos(-300);
        Assert.Equal(-300f, view.transform.localPosition.X);
        Assert.Equal(ctrl.stPos.Y, ctrl.ngoisao.localPosition.Y);

        ctrl.DisplayAtID(40);
        ctrl.Hidden();
        // Longer than the half-second wait, so a show that Hidden had not cancelled would be seen.
        t.Run(0.6f);
        Assert.False(view.activeSelf);
    }

    [Fact]
    public void Hint_hand_slides_in_taps_1_2_0_1_2_0_then_rests_a_second_and_repeats()
    {
        var hand = HHandTap.Create(canvas);
        var img = hand.imgHand!;
        t.Step();
        Assert.True(img.gameObject.activeSelf);
        Assert.Equal(hand.pSt, img.transform.localPosition);
        double started = t.App.Clock.Time;
        var changes = new List<(double at, int id)>();
        int last = hand.idAni;
        double hiddenAt = -1, backAt = -1;
        while (t.App.Clock.Time - started < 4)
        {
            t.Step();
            if (hand.idAni != last) { changes.Add((t.App.Clock.Time - started, hand.idAni)); last = hand.idAni; }
            // The hand counts as hidden only after all six changes, and as back only after that.
            if (hiddenAt < 0 && changes.Count == 6 && !img.gameObject.activeSelf) hiddenAt = t.App.Clock.Time - started;
            if (hiddenAt > 0 && backAt < 0 && img.gameObject.activeSelf) backAt = t.App.Clock.Time - started;
            // The window is 0.018 s wide, more than one frame of 0.0167 s, so at least one frame
            // falls in it and the check is made.
            if (Math.Abs(t.App.Clock.Time - started - 0.81) < 0.009) Assert.Equal(hand.pEd, img.transform.localPosition);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, changes.Take(6).Select(c => c.id));
        // The changes come at 1.5, 1.7 and so on to 2.5 s, within little more than two frames. The
        // hand hides 0.2 s after the last and returns a second later.
        for (int i = 0; i < 6; i++) Assert.Equal(1.5 + 0.2 * i, changes[i].at, 0.04);
        Assert.Equal(2.7, hiddenAt, 0.04);
        Assert.Equal(3.7, backAt, 0.04);
    }

    [Fact]
    public void Hint_hand_stays_hidden_from_the_second_piano_opening_on()
    {
        // The count is static and is set before the hand is made, in place of earlier openings.
        HHandTap.countShow = 2;
        var hand = HHandTap.Create(canvas);
        // 3 s is past the 1.5 s at which a running hand makes its first tap.
        t.Run(3f);
        Assert.False(hand.imgHand!.gameObject.activeSelf);
        Assert.False(hand.run_animation);
    }
}
