/*
 * Drives the toy phone through whole visits and checks what a child would see and hear: the
 * display, the open view, the animal and the voices left in the mixer. Each test owns a PhoneRig,
 * whose constructor opens the scene and waits until taps get through. Keys are then either tapped
 * through hit testing or sent straight to ActionClickButtonNumber, which also reaches hidden ones.
 * Nothing moves until the rig runs or steps its clock, so expected times are worked out from
 * p.Now. Where chance matters, Rand or a local Random is seeded.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Tests.Services;

namespace Tinkerloo.Game.Tests.Phone;

/// <summary>Who calls, bad input, missing pieces, leaving mid-call and the fit to the screen.</summary>
public sealed class PhoneRulesTests
{
    private static readonly int[] Codes = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, BBPhoneCtrl.KeyStar, BBPhoneCtrl.KeyCall, BBPhoneCtrl.KeyHangup };

    /// <summary>
    /// Turns a key code into the object name that Tap and Shown look up. Digits take the default
    /// arm, so 5 gives "Key5"; a new special key needs its own arm or it would be looked up as
    /// "Key" plus its code.
    /// </summary>
    private static string KeyName(int code) => code switch
    {
        BBPhoneCtrl.KeyStar => "KeyStar",
        BBPhoneCtrl.KeyCall => "CallButton",
        BBPhoneCtrl.KeyHangup => "HangupButton",
        _ => "Key" + code,
    };

    // The key shrinks by 7% while pressed, so a finger lifting where it landed, near the edge, is outside the
    // pressed key: it must still sound.
    [Theory]
    [InlineData(1.7f)]
    [InlineData(-6f)] // just outside the key's picture, in its padding
    public void A_tap_near_a_keys_edge_sounds_it(float inside)
    {
        using var p = new PhoneRig();
        var key = p.Get("Key5").transform;
        // Worked out in the key's own space and carried to the world while the key is still at
        // full size. With 1.7 the point lies just inside the right edge, with -6 it lies 6 units
        // beyond it.
        var edge = Vector2.Transform(new Vector2(key.rect.XMax - inside, key.rect.Center.Y), key.WorldMatrix);
        double before = p.Now;
        p.TapAt(edge);
        Assert.Contains("n5", p.StartedAfter(before).Select(n => n.Split('/')[^1]));
    }

    /// <summary>
    /// The draw is checked in two halves: 60 seeded visits that each make one call, then one long
    /// visit that follows the order of callers round past its end.
    /// </summary>
    [Fact]
    public void First_caller_of_a_visit_is_one_of_the_first_five_then_the_rest_follow_in_order_and_wrap()
    {
        using var p = new PhoneRig();
        var firsts = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            // Every visit makes a new call screen, so the draw starts again.
            p.T.Load(BabyPhoneScene.SceneName);
            // No caller is chosen yet. A screen kept from the last visit would hold its old index,
            // and the call would follow on from it instead of drawing.
            Assert.Equal(-1, p.Call.idcall);
            // Seeded after the load, so random numbers used while the scene opens cannot shift the
            // draw.
            Rand.Seed(seed);
            p.Phone.ActionClickButtonNumber(BBPhoneCtrl.KeyCall);
            firsts.Add(p.Call.idcall);
        }
        // Set equality works both ways: no seed may give a caller outside 0 to 4, and each of the
        // five must turn up at least once.
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4 }, firsts);

        p.T.Load(BabyPhoneScene.SceneName);
        // The reload brings the opening cover back, and the calls below are real taps, unlike the
        // direct key presses above.
        p.Run(0.4f);
        var names = BabyPhoneScene.Animals;
        var callers = new List<int>();
        // Three calls more than there are animals force a wrap from any start: beginning at 0, the
        // last three callers are 0, 1 and 2 again.
        for (int c = 0; c < names.Length + 3; c++)
        {
            p.CallAndPickUp();
            // The caller is recognised by the animal object on the screen, not by idcall, so the
            // picture and the name shown are checked against each other.
            int who = Array.FindIndex(names, a => "Call_" + a.Id == p.Call.atObjCall!.name);
            Assert.Equal(names[who].Name, p.Call.txtCallingName!.text);
            callers.Add(who);
            p.Tap("HangupButton");
        }
        Assert.InRange(callers[0], 0, 4);
        for (int c = 1; c < callers.Count; c++) Assert.Equal((callers[c - 1] + 1) % names.Length, callers[c]);
    }

    [Fact]
    public void With_three_callers_the_first_draw_still_covers_them_all()
    {
        using var p = new PhoneRig();
        var firsts = new List<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            p.T.Load(BabyPhoneScene.SceneName);
            var call = p.Call;
            // Must come before the call key, as the draw happens there, and must be repeated on
            // each load because the call screen is new. Indexes 0 to 2 remain.
            call.arrObject.RemoveRange(3, call.arrObject.Count - 3);
            Rand.Seed(seed);
            p.Phone.ActionClickButtonNumber(BBPhoneCtrl.KeyCall);
            firsts.Add(call.idcall);
        }
        // If the five draws are equally likely, 0 collects three of them, about 36 of the 60
        // visits, against about 12 each for 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, firsts.Distinct().Order());
        // Draws of 3 and 4 fall back to the first caller.
        Assert.True(firsts.Count(i => i == 0) > firsts.Count(i => i == 1));
    }

    /// <summary>
    /// Presses 300 random keys and checks after each that display, views, music and animal still
    /// agree, then hangs up and looks for leftovers.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Keys_hammered_in_any_order_keep_the_rules_and_leave_no_sound_behind(int seed)
    {
        using var p = new PhoneRig();
        // Fixes the keys, the way they are pressed and the pauses, so the same run of presses can
        // be repeated from its seed.
        var rnd = new Random(seed);
        var phone = p.Phone;
        for (int i = 0; i < 300; i++)
        {
            int code = Codes[rnd.Next(Codes.Length)];
            // Visible keys are tapped through hit testing; the hidden hang-up key is pressed as a stray call would.
            if (p.Shown(KeyName(code)) && rnd.Next(2) == 0) p.Tap(KeyName(code));
            else phone.ActionClickButtonNumber(code);
            // About one pause in three is long enough for a call to move on; the others put the
            // next key in the middle of whatever has just begun.
            p.Step(rnd.Next(3) == 0 ? rnd.Next(60, 400) : rnd.Next(1, 20));

            var list = phone.listStr;
            Assert.InRange(list.Count, 0, 20);
            // Besides being empty or showing the goodbye, the display holds only the tail of the
            // list: after 1 to 9 are typed it reads 23456789.
            Assert.True(p.Display == "" || p.Display == phone.ByeText || p.Display == string.Concat(list.TakeLast(8)), $"display '{p.Display}'");
            bool connecting = phone.objConnect!.activeSelf, inCall = phone.callIngView!.activeSelf;
            Assert.False(connecting && inCall);
            Assert.Equal(inCall, phone.btHangup!.activeSelf);
            Assert.Equal(connecting || inCall, p.Music.isPaused);
            Assert.InRange(p.Call.ani_Parent!.childCount, 0, 1);
            // The pattern fails for null as well as for a destroyed animal.
            if (p.Voice.isPlaying) Assert.True(p.Call.atObjCall is { IsDestroyed: false }, "a voice with no animal");
        }
        phone.ActionClickButtonNumber(BBPhoneCtrl.KeyHangup);
        p.Run(2f);
        // The one voice left is the background music, which the hang-up has resumed.
        Assert.Equal(1, p.Heard);
        Assert.True(p.Music.isPlaying);
        Assert.Null(p.Call.atObjCall);
        Assert.Equal(0, p.Call.ani_Parent!.childCount);
        Assert.Equal("", p.Display);
    }

    [Fact]
    public void Calling_again_near_the_end_of_a_call_silences_the_first_animal_and_the_next_one_answers()
    {
        using var p = new PhoneRig();
        p.CallAndPickUp();
        p.Run(1.5f);
        var first = p.Call.atObjCall!;
        // A call ends by itself 1.5 s after the pick-up plus three clip lengths plus 2 s; a 2 s
        // clip would end it 9.5 s after the pick-up.
        double ends = p.Now + first.GetComponent<AnimalCallCtrl>()!.myClip!.length * 3 + 2;
        // Calling again one second early puts the old end time about halfway through the new
        // call's two seconds of connecting, where a surviving timer would show.
        p.RunUntil(ends - 1);
        Assert.True(p.Voice.isPlaying);
        p.Tap("CallButton");
        double again = p.Now;
        Assert.True(first.IsDestroyed);
        Assert.False(p.Voice.isPlaying);
        Assert.True(p.Shown("ConnectView") && !p.Shown("CallView"));
        // The first call's end timer went with it, so it cannot hang up the new call while it connects.
        p.RunUntil(again + 2);
        Assert.True(p.Shown("CallView"));
        var second = p.Call.atObjCall!;
        Assert.NotEqual(first.name, second.name);
        float len = second.GetComponent<AnimalCallCtrl>()!.myClip!.length;
        // Stops 0.1 s short of the second call's own end; the 0.2 s run below crosses it, which
        // pins the end from both sides.
        p.RunUntil(again + 2 + 1.5 + len * 3 + 1.9);
        Assert.True(p.Shown("CallView") && p.Voice.isPlaying);
        p.Run(0.2f);
        Assert.Equal("Bye-bye!", p.Display);
    }

    [Fact]
    public void A_sound_name_without_a_clip_plays_nothing_and_the_key_still_types()
    {
        using var p = new PhoneRig();
        var sounds = p.Sounds;
        Assert.NotNull(sounds.GetClipByName("n1"));
        // Names match whole and by case: neither "N1" nor the bare prefix "n" finds the clip "n1".
        Assert.Null(sounds.GetClipByName("N1"));
        Assert.Null(sounds.GetClipByName("n"));
        sounds.arrAudio.RemoveAll(c => c.Name == "n5");
        // The mark is set before both the key and the direct request, so the empty list below
        // covers the two of them.
        double before = p.Now;
        p.Tap("Key5");
        sounds.PlayClipByName("nothing");
        Assert.Empty(p.StartedAfter(before));
        Assert.Equal("5", p.Display);

        // As music, a missing name leaves the music stopped; a known one loops.
        sounds.PlayClipMSByName("nothing");
        Assert.False(p.Music.isPlaying);
        sounds.PlayClipMSByName("thang");
        Assert.True(p.Music.isPlaying && p.Music.loop);
        Assert.Equal("thang", p.Music.clip!.Name);
    }

    [Fact]
    public void A_pick_up_whose_animal_is_gone_plays_no_voice_sets_no_timer_and_hang_up_still_ends_it()
    {
        using var p = new PhoneRig();
        p.CallAndPickUp();
        double pickup = p.Now;
        // Destroyed at the pick-up, before the voice is due 1.5 s later, so that step finds no
        // animal to speak for.
        GameObject.Destroy(p.Call.atObjCall);
        p.RunUntil(pickup + 2);
        Assert.DoesNotContain(p.App.Audio.Played, e => e.Source == "Voice" && e.Kind == "play");
        Assert.False(p.Call.IsInvoking());
        Assert.True(p.Shown("CallView"));
        p.Run(10f);
        Assert.True(p.Shown("HangupButton"));

        double hang = p.Now;
        p.Tap("HangupButton");
        // Order counts here: the end of the call, the hang-up sound, then the goodbye.
        Assert.Equal(new[] { "endCall", "hangup", "bye" }, p.StartedAfter(hang));
        Assert.Equal("Bye-bye!", p.Display);
        Assert.False(p.Shown("CallView"));
    }

    [Theory]
    [InlineData(1.0f)] // connecting, the ring sounding
    [InlineData(4.5f)] // in the call, the animal talking
    public void Leaving_mid_call_goes_home_through_the_fade_and_stops_every_sound_of_the_call(float after)
    {
        // Home music switched off, so anything still heard at home comes from the phone.
        using var p = new PhoneRig(preset: t => t.App.Settings.SetInt(SettingsKeys.Music, 10));
        p.Tap("Key3");
        p.Tap("CallButton");
        p.Run(after);
        // Something must be sounding now, or the silence checked at home would prove nothing.
        Assert.True(p.Heard >= 1);
        p.Tap("BackButton");
        // The tap only starts the fade; the scene changes behind the cover within the next 0.25 s.
        Assert.Equal(BabyPhoneScene.SceneName, p.Scene);
        Assert.NotNull(p.Find("Transition/Cover"));
        p.Run(0.25f);
        Assert.Equal("HomeUI", p.Scene);
        Assert.Equal(new[] { BabyPhoneScene.SceneName, "HomeUI" }, p.App.Scenes.History);
        p.Step();
        Assert.Equal(0, p.Heard);
        Assert.Null(AudioBabyPhone.INS);
        // Outlasts what the call had pending: left after 1 s, its pick-up was still about a second
        // away and must not sound at home.
        p.Run(3f);
        Assert.Equal(0, p.Heard);
    }

    /// <summary>
    /// Each row gives width, height, background scale, phone position and phone scale. The width to
    /// height ratios are about 1.33, 1.78 and 2.17, one for each layout checked.
    /// </summary>
    public static TheoryData<int, int, Vector3, Vector3, Vector3> Shapes() => new()
    {
        { 1024, 768, new Vector3(1.4f, 1.3f, 1), new Vector3(0, 0, 0), new Vector3(0.8f, 0.8f, 0) },
        { 1280, 720, new Vector3(1.4f, 1.3f, 1), new Vector3(0, -30, 0), new Vector3(0.95f, 0.95f, 0) },
        { 1300, 600, new Vector3(1.4f, 1.45f, 1), new Vector3(0, -70, 0), new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_phone_is_fitted_to_the_screen_class_and_asks_for_a_full_screen_ad_after_0_2_s(
        int w, int h, Vector3 bgScale, Vector3 phonePos, Vector3 phoneScale)
    {
        AdProbe? ads = null;
        // The ad probe has to be set up in the preset, which the rig runs before it opens the
        // scene; afterwards the first request could already have been made.
        using var p = new PhoneRig(w, h, t =>
        {
            ads = new AdProbe(t);
            // Primed so that the first request is a show attempt, which records its time.
            ads.Manager.solanHT = 4;
            ads.Manager.TIME_DL = -1;
            ads.Manager.last_time = -10;
        });
        var phone = p.Get("Phone").transform;
        Assert.Equal(phonePos, phone.localPosition);
        Assert.Equal(phoneScale, phone.localScale);
        Assert.Equal(bgScale, p.Get("Background").transform.localScale);
        // The count was primed to 4, so zero shows that the request got through and reset it.
        Assert.Equal(0, ads!.Manager.solanHT);
        // The scene starts on its first frame; the call comes on the first frame 0.2 s after that.
        Assert.InRange(ads.Manager.last_time, 0.2 + TestApp.Frame - 1e-6, 0.2 + 2 * TestApp.Frame + 1e-6);
    }
}
