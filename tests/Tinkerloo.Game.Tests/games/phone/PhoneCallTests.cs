/*
 * Plays through the toy phone by taps and a stepped clock, comparing the sounds started, the views
 * shown and the display. A call shows the connecting view, is picked up after 2 s, starts the
 * animal's voice 1.5 s later, and ends on hang-up or after three voice lengths and two seconds.
 * Either ending plays the same three sounds and shows "Bye-bye!" for a second. Many checks stop
 * one frame before a deadline and then step once, so an added call that takes time can shift them.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Phone;

/// <summary>The dial pad, the display and a call from ring to "Bye-bye!", through taps on the real scene.</summary>
public sealed class PhoneCallTests
{
    /// <summary>
    /// One tick of the clock; taking it off a deadline gives the last moment at which the event
    /// must not have happened yet.
    /// </summary>
    private const float F = TestApp.Frame;

    [Fact]
    public void Every_key_speaks_and_the_display_keeps_the_last_eight_over_25_presses()
    {
        using var p = new PhoneRig();
        Assert.Equal("", p.Display);
        string keys = "1234567890*1234567890*123";
        var typed = new List<string>();
        for (int i = 0; i < keys.Length; i++)
        {
            char k = keys[i];
            // Marked before the tap, so that the list below holds this press's sound and no
            // earlier one. A digit speaks as "n" and the digit, as in "n7", and the star has a
            // sound of its own.
            double before = p.Now;
            p.Tap(k == '*' ? "KeyStar" : "Key" + k);
            typed.Add(k.ToString());
            Assert.Equal(new[] { k == '*' ? "thang" : "n" + k }, p.StartedAfter(before));
            Assert.Equal(string.Concat(typed.TakeLast(8)), p.Display);
            // Press 20 leaves 20 entries, press 21 cuts them to 8, and the list then grows again
            // to 12 at press 25. The display shows the last eight throughout.
            int n = i + 1;
            // The stored list is cut back to the eight shown once it passes twenty.
            Assert.Equal(n <= 20 ? n : n - 13, p.Phone.listStr.Count);
            Assert.Equal(typed.TakeLast(p.Phone.listStr.Count), p.Phone.listStr);
        }
    }

    [Fact]
    public void A_call_rings_shows_the_caller_then_the_animal_waves_and_talks_until_hang_up()
    {
        using var p = new PhoneRig();
        p.Tap("Key1");
        double at = p.Now;
        p.Tap("CallButton");
        // Marked again after the tap, because the deadlines below count from the press taking
        // effect. Started also includes sounds that began exactly at the mark, so "calling" is
        // still found.
        at = p.Now;
        Assert.Contains("calling", p.Started(at));
        Assert.Equal("", p.Display);
        Assert.True(p.Shown("ConnectView") && !p.Shown("CallView") && !p.Shown("HangupButton"));
        var avatar = p.Call.imgAvatarName!;
        int id = p.Call.idcall;
        // A call started from the button of a fresh phone gets one of the first five animals,
        // though the list goes on beyond them.
        Assert.InRange(id, 0, 4);
        Assert.True(avatar.gameObject.activeInHierarchy);
        Assert.Same(p.Call.arrAvatar[id], avatar.sprite);
        // The picture is shown at its own width, not stretched to a fixed frame.
        Assert.Equal((float)avatar.sprite!.Width, avatar.transform.sizeDelta.X);
        Assert.Equal(BabyPhoneScene.Animals[id].Name, p.Get("CallerName").GetComponent<Text>()!.text);

        // The last frame before pick-up: no animal yet. The single step below crosses the two
        // seconds.
        p.RunUntil(at + 2 - F);
        Assert.Null(p.Call.atObjCall);
        p.Step();
        Assert.Contains("pickup", p.Started(at));
        Assert.True(p.Shown("CallView") && p.Shown("HangupButton") && !p.Shown("ConnectView"));
        var animal = p.Call.atObjCall!;
        Assert.Equal("Call_" + BabyPhoneScene.Animals[id].Id, animal.name);
        Assert.Same(p.Get("AnimalSpot").transform, animal.transform.parent);
        var animator = animal.GetComponent<Animator>()!;
        // The new animal's animator needs a frame to enter its first state.
        p.Step();
        Assert.Equal("Idle", animator.CurrentState);

        // The voice starts 1.5 s after pick-up and loops; the wave comes 2 s after the animal appears.
        p.RunUntil(at + 3.5);
        Assert.Equal(animal.GetComponent<AnimalCallCtrl>()!.myClip, p.Voice.clip);
        Assert.True(p.Voice.isPlaying && p.Voice.loop);
        // Two seconds to pick-up and two more to the wave, so the animal is still idle one frame
        // short of four.
        p.RunUntil(at + 4 - F);
        Assert.Equal("Idle", animator.CurrentState);
        p.Step();
        Assert.Equal("SayHi", animator.CurrentState);
        Assert.True(animator.IsInTransition);

        // Past one voice length it is still talking.
        float voiceLength = p.Voice.clip!.length;
        // Half a second into the second round of the clip, which shows that the voice really
        // loops.
        p.RunUntil(at + 3.5 + voiceLength + 0.5);
        Assert.True(p.Voice.isPlaying);
        Assert.True(p.Music.isPaused);

        double hang = p.Now;
        p.Tap("HangupButton");
        // The order matters here: the whole list is compared, so one extra sound would fail it
        // too.
        Assert.Equal(new[] { "endCall", "hangup", "bye" }, p.StartedAfter(hang));
        Assert.True(animal.IsDestroyed);
        Assert.False(p.Voice.isPlaying);
        Assert.Null(p.Voice.clip);
        Assert.False(p.Shown("CallView") || p.Shown("HangupButton") || p.Shown("ConnectView"));
        Assert.Equal("Bye-bye!", p.Display);
        Assert.Empty(p.Phone.listStr);
        p.Run(1.2f);
        Assert.Equal("", p.Display);
        // Nothing of the call is left to hear: only the music.
        Assert.Equal(1, p.Heard);
        Assert.True(p.Music.isPlaying);

        // The hung-up call's end timer went with it: past its due time the child's new digits stay.
        p.Tap("Key2");
        double typed = p.Now;
        // Half a second past the moment the call would have ended by itself: 3.5 s to the voice,
        // three voice lengths and two seconds. A timer left over would play the ending sounds and
        // wipe the digit.
        p.RunUntil(at + 3.5 + voiceLength * 3 + 2.5);
        Assert.Empty(p.StartedAfter(typed));
        Assert.Equal("2", p.Display);
    }

    [Theory]
    [InlineData("lion", 5)]
    [InlineData("dog", 2)]
    public void A_face_on_the_phone_rings_its_animal_and_the_next_call_follows_on(string id, int index)
    {
        using var p = new PhoneRig();
        double at = p.Now;
        p.Tap("Contact_" + id);
        Assert.Contains("calling", p.Started(at));
        Assert.Equal(BabyPhoneScene.Animals[index].Name, p.Get("CallerName").GetComponent<Text>()!.text);
        p.Run(2.1f);
        Assert.Equal("Call_" + id, p.Call.atObjCall!.name);
        // While the call shows, the faces are covered: a tap there does not start another call.
        double during = p.Now;
        // Tapped by position, not by name, so that the touch meets whatever lies on top at that
        // point.
        p.TapAt(p.Get("Screen").transform.WorldCenter + new Vector2(0, 80));
        Assert.DoesNotContain("calling", p.Started(during));
        p.Tap("HangupButton");
        p.Run(1.5f);
        p.Tap("CallButton");
        p.Run(2.1f);
        // The next call takes the following animal: after dog at 2 comes 3. The remainder wraps
        // round to the start after the last one.
        Assert.Equal("Call_" + BabyPhoneScene.Animals[(index + 1) % BabyPhoneScene.Animals.Length].Id, p.Call.atObjCall!.name);
    }

    [Fact]
    public void Calling_again_while_connecting_picks_up_once_two_seconds_after_the_second_press()
    {
        using var p = new PhoneRig();
        p.Tap("CallButton");
        double first = p.Now;
        int caller = p.Call.idcall;
        p.Run(1f);
        p.Tap("CallButton");
        double second = p.Now;
        Assert.Equal(caller, p.Call.idcall);
        // Past the first press's two seconds but short of the second's, so a pick-up here would
        // mean that the second press had not replaced the first timer.
        p.RunUntil(first + 2.5);
        Assert.Null(p.Call.atObjCall);
        Assert.True(p.Shown("ConnectView") && !p.Shown("CallView"));
        p.RunUntil(second + 2);
        Assert.Equal("Call_" + BabyPhoneScene.Animals[caller].Id, p.Call.atObjCall!.name);
        p.Run(3f);
        Assert.Single(p.Started(first), s => s == "pickup");
        // The index moves on once for the completed call, not once for each press.
        Assert.Equal(caller + 1, p.Call.idcall);
    }

    [Fact]
    public void Hang_up_while_connecting_cancels_the_pick_up_and_cuts_the_ring()
    {
        using var p = new PhoneRig();
        p.Tap("CallButton");
        double at = p.Now;
        p.Run(0.5f);
        Assert.False(p.Shown("HangupButton"));
        double hang = p.Now;
        // The button is hidden while connecting, so the key is sent straight to the controller. No
        // time passes, and the sounds carry the very time of the mark.
        p.Phone.ActionClickButtonNumber(BBPhoneCtrl.KeyHangup);
        Assert.Equal(new[] { "endCall", "hangup", "bye" }, p.Started(hang));
        Assert.Equal("Bye-bye!", p.Display);
        Assert.False(p.Shown("ConnectView"));

        // "Bye-bye!" lasts one second: it is still there on the frame before and gone on the next.
        p.RunUntil(hang + 1 - F);
        Assert.Equal("Bye-bye!", p.Display);
        p.Step();
        Assert.Equal("", p.Display);
        // The ring (1.9 s) would still sound here had it not been cut; only the music is left.
        Assert.Equal(1, p.Heard);

        // Three seconds after the call began, past the two at which the pick-up was due.
        p.RunUntil(at + 3);
        Assert.DoesNotContain("pickup", p.Started(at));
        Assert.Null(p.Call.atObjCall);
        // No delayed call may be left waiting on either object, or it would fire into the next
        // call.
        Assert.False(p.Phone.IsInvoking() || p.Call.IsInvoking());
    }

    [Fact]
    public void A_digit_during_bye_bye_replaces_it_and_stays()
    {
        using var p = new PhoneRig();
        p.Tap("Key4");
        p.CallAndPickUp();
        p.Tap("HangupButton");
        Assert.Equal("Bye-bye!", p.Display);
        p.Run(0.5f);
        p.Tap("Key7");
        Assert.Equal("7", p.Display);
        // The 4 typed before the call is gone as well: a call empties the stored digits, so the
        // new one stands alone.
        Assert.Equal(new[] { "7" }, p.Phone.listStr);
        // Now 1.5 s since hanging up, past the second at which the message is due to be cleared;
        // that clearing must not take the digit with it.
        p.Run(1f);
        Assert.Equal("7", p.Display);
    }

    [Fact]
    public void A_two_second_voice_ends_the_call_eight_seconds_after_it_starts()
    {
        using var p = new PhoneRig();
        // Two times 48000 samples on one channel at 48000 per second make 2 s. The call should
        // then last 2 x 3 + 2 = 8 s from the start of the voice.
        var twoSeconds = AudioClip.FromSamples("two", Enumerable.Repeat(0.1f, 2 * 48000).ToArray(), 1, 48000);
        // A copy is needed because the list is emptied next. Each template is wrapped so that the
        // animal is built as usual and gets the short clip before its voice starts.
        var templates = p.Call.arrObject.ToList();
        p.Call.arrObject.Clear();
        foreach (var real in templates)
            p.Call.arrObject.Add(new Prefab(real.Name, parent =>
            {
                var go = real.Instantiate(parent);
                go.GetComponent<AnimalCallCtrl>()!.myClip = twoSeconds;
                return go;
            }));

        double at = p.CallAndPickUp();
        double pickup = p.Now;
        Assert.Contains("pickup", p.Started(at));
        p.RunUntil(pickup + 1.5);
        // Single also proves that the voice was started once and then left to loop, not started
        // anew for each round.
        var voiceStart = p.App.Audio.Played.Single(e => e.Source == "Voice" && e.Kind == "play");
        Assert.Equal("two", voiceStart.Clip);
        Assert.True(voiceStart.Loop);
        Assert.Equal(pickup + 1.5, voiceStart.Time, 0.02);

        p.RunUntil(voiceStart.Time + 8 - F);
        Assert.True(p.Shown("CallView"));
        Assert.True(p.Voice.isPlaying);
        p.Step();
        Assert.Equal("Bye-bye!", p.Display);
        // 1.5 s before the voice and 8 s of it, within a small tolerance because events fall on
        // whole frames.
        Assert.Equal(pickup + 9.5, p.Now, 0.02);
        Assert.Equal(new[] { "endCall", "hangup", "bye" }, p.Started(p.Now));
        Assert.Null(p.Call.atObjCall);
        Assert.False(p.Voice.isPlaying);
    }

    [Fact]
    public void Each_animal_calls_with_its_own_voice_for_three_voice_lengths_and_two_seconds()
    {
        using var p = new PhoneRig();
        var seen = new HashSet<string>();
        // Makes as many calls as there are animals and counts on each call moving on to the next
        // one.
        for (int c = 0; c < BabyPhoneScene.Animals.Length; c++)
        {
            p.CallAndPickUp();
            var animal = p.Call.atObjCall!;
            var ctrl = animal.GetComponent<AnimalCallCtrl>()!;
            // The number of voice lengths a call lasts, used in the end time below.
            Assert.Equal(3, ctrl.timePlay);
            Assert.Equal("SayHi", ctrl.aniHiName);
            Assert.NotNull(ctrl.animatorCtrl);
            var voice = ctrl.myClip!;
            // Cuts the prefix off the object's name: "Call_dog" gives "dog".
            string id = animal.name["Call_".Length..];
            Assert.Equal("voice_" + id, voice.Name);
            seen.Add(id);
            p.Run(1.5f);
            double start = p.Now;
            // Stops two frames before the end, and the three frames that follow carry it across,
            // leaving a frame to spare.
            p.RunUntil(start + voice.length * 3 + 2 - 2 * F);
            Assert.True(p.Voice.isPlaying, id);
            p.Run(3 * F);
            Assert.Equal("Bye-bye!", p.Display);
            // Lets "Bye-bye!" clear before the next call begins.
            p.Run(1.1f);
        }
        // With as many calls as animals, equal sets mean that each one called exactly once.
        Assert.Equal(BabyPhoneScene.Animals.Select(a => a.Id).ToHashSet(), seen);
        Assert.Empty(p.App.Resources.Missing);
    }

    [Fact]
    public void Music_pauses_for_a_call_and_comes_back_where_it_was()
    {
        using var p = new PhoneRig();
        Assert.True(p.Music.isPlaying && p.Music.loop);
        Assert.Equal("music", p.Music.clip!.Name);
        // Moves the tune off its beginning, so that resuming can be told from starting over.
        p.Run(1f);
        p.Tap("CallButton");
        float heldAt = p.Music.time;
        Assert.True(p.Music.isPaused);
        Assert.Contains(p.App.Audio.Played, e => e.Source == "Music" && e.Kind == "pause");
        p.Run(4f);
        Assert.True(p.Music.isPaused);
        Assert.Equal(heldAt, p.Music.time, 3);
        // The animal's voice is the only main voice heard besides the one-shots.
        Assert.True(p.Voice.isPlaying);

        p.Tap("HangupButton");
        Assert.True(p.Music.isPlaying && !p.Music.isPaused);
        Assert.Contains(p.App.Audio.Played, e => e.Source == "Music" && e.Kind == "resume");
        // Compared to one decimal only, as the music may already have played on for a few frames
        // of the tap.
        Assert.Equal(heldAt, p.Music.time, 1);
        p.Run(1f);
        // A second later the tune is about a second further on, so it is running again and not
        // just marked as playing.
        Assert.InRange(p.Music.time, heldAt + 0.9f, heldAt + 1.2f);
    }
}
