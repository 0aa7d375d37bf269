/*
 * Drives the talking screen through a TalkingRig on the manual clock, checking its buttons, how it
 * bears a missing, mute or failing microphone, and its prompt text. A test builds a rig around a
 * microphone source, runs game time until a wanted state is reached, acts, then reads the
 * controllers, the microphone and the mixer. The rig's Cartoon and Ui search the scene anew at
 * each read and throw when they find nothing, so a test that follows an object across a scene
 * change keeps it in a local first.
 */
using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>The talking screen's buttons and its bad days: no microphone, a silent one, a fault in the capture routine.</summary>
public sealed class TalkingScreenTests
{
    /// <summary>
    /// Noise comes last because it is added only to what the track already holds; level 0.003 puts
    /// up to 0.006 either way on each sample, the silences included.
    /// </summary>
    private static AudioClip Talky() => new Speech.Track().Silence(1.5).Talk(Speech.Hello).Silence(30).Noise(0.003f).Clip();

    [Fact]
    public void Switching_animal_while_it_talks_silences_it_at_once_and_brings_the_other_animal_once()
    {
        using var r = new TalkingRig(Talky());
        r.Step();
        Assert.Equal("Talking_pig", r.Ui.activeAnimal!.name);
        Assert.Same(r.Ui.arrSPAvatar[1], r.Ui.imgAvatar!.sprite);
        Assert.True(r.RunUntil(() => r.Replies.Count > 0, 10));
        r.Step(3);
        // One sounding voice here gives the zero after the tap its meaning: an answer was really
        // cut off.
        Assert.Equal(1, r.App.Audio.Mixer.ActiveVoices);
        // Kept in a local because r.Ui searches again, and after the reload it finds the
        // controller of the new visit.
        var ui = r.Ui;
        var p = r.Get("SwitchAnimalButton").transform.WorldCenter;
        r.TapAt(p);
        ui.ActionChangeAnimal(); // a second tap before the reload changes nothing
        Assert.True(UITalkingCtrl.activeCow);
        Assert.False(r.App.Microphone.IsRecording(null));
        Assert.Equal(0, r.App.Audio.Mixer.ActiveVoices);
        Assert.Null(ui.activeAnimal);
        r.Run(0.8);
        Assert.Equal("Talking_cow", r.Ui.activeAnimal!.name);
        Assert.True(r.Animal.isCow);
        // The second visit stops the switch button's wiggle.
        Assert.False(r.Ui.aniButtonSwitch!.isPlaying);
        Assert.Same(r.Ui.arrSPAvatar[0], r.Ui.imgAvatar!.sprite);
    }

    [Fact]
    public void Leaving_while_it_listens_stops_the_microphone_at_once_and_the_routine_at_its_next_poll()
    {
        using var r = new TalkingRig(Talky());
        r.RunUntil(() => r.Cartoon.hasStartedSaving, 4);
        // Kept for the check after the tap, since r.Cartoon throws once no cartoon can be found.
        var cartoon = r.Cartoon;
        r.Tap("BackButton");
        Assert.False(r.App.Microphone.IsRecording(null));
        Assert.False(cartoon.isCaptureRunning);
        r.Run(1);
        Assert.Equal("HomeUI", r.Scene);
        Assert.Empty(r.Replies);
        Assert.False(r.App.Microphone.IsRecording(null));
        // Nothing pending a second later means that the capture routine has ended and is not still
        // waiting for a poll.
        Assert.Equal(0, r.App.TimeProvider.Pending);
    }

    [Fact]
    public void Leaving_in_the_frame_the_microphone_would_start_leaves_it_off_through_the_fade()
    {
        using var r = new TalkingRig(Talky());
        r.Step();
        // Drops the start the screen has scheduled for itself, so the call below is the only one
        // that can open the microphone.
        r.Cartoon.CancelInvoke();
        r.Cartoon.ActionStartRecording(); // the microphone starts on the routine's next step
        r.Ui.ActionCloseBack();
        // The microphone is checked in each of the 20 frames, as a start that lasted a single
        // frame would go unseen at the end.
        for (int i = 0; i < 20; i++) { r.Step(); Assert.False(r.App.Microphone.IsRecording(null)); }
        Assert.Equal("HomeUI", r.Scene);
    }

    [Fact]
    public void Without_a_microphone_the_screen_shows_it_cannot_hear_and_stays_idle()
    {
        // Opened before the rig, so that lines logged while the scene loads are caught too.
        using var log = Log.Capture();
        using var r = new TalkingRig(null);
        r.Run(5);
        Assert.Contains(TalkingCartoon.NoMicLog, log.Lines);
        Assert.NotNull(r.Find("NoMicrophone"));
        Assert.False(r.BubbleShown);
        Assert.Equal("lon_talk_idle", r.AnimalState);
        Assert.False(r.Cartoon.isRecording);
    }

    /// <summary>
    /// Claims to start but hands over no samples, which is a different failure from having no
    /// device; Starts counts the attempts.
    /// </summary>
    private sealed class DeadMic : IMicrophoneSource
    {
        public IReadOnlyList<string> Devices => ["dead"];
        public int Starts;
        public bool Start(string device, int frequency) { Starts++; return true; }
        public int Read(Span<float> dest, double time) => 0;
        public void Stop() { }
        public void Dispose() { }
    }

    [Fact]
    public void A_microphone_that_delivers_nothing_shows_the_sign_and_is_tried_again()
    {
        var dead = new DeadMic();
        using var r = new TalkingRig(null, source: dead);
        r.Run(1);
        Assert.Equal(1, dead.Starts);
        Assert.Null(r.Find("NoMicrophone"));
        // The sign is absent after one second and must be there once StartTimeout has passed, with
        // 0.1 s to spare.
        r.Run(TalkingCartoon.StartTimeout + 0.1);
        Assert.NotNull(r.Find("NoMicrophone"));
        Assert.False(r.Cartoon.isRecording);
        r.Run(TalkingCartoon.RetryAfterFault + 0.6);
        Assert.Equal(2, dead.Starts);
    }

    [Fact]
    public void A_fault_inside_the_capture_routine_is_logged_the_animal_idles_and_listens_again_after_two_seconds()
    {
        using var r = new TalkingRig(Talky());
        using var log = Log.Capture();
        r.RunUntil(() => r.Cartoon.isCaptureRunning, 2);
        // The probe clears itself before it throws, so the routine fails once and the retry can
        // succeed.
        r.Cartoon.faultProbe = () => { r.Cartoon.faultProbe = null; throw new InvalidOperationException("boom"); };
        Assert.True(r.RunUntil(() => log.Contains("capture routine failed"), 1));
        double at = r.Now;
        Assert.Equal(1, log.Count("boom"));
        Assert.False(r.Cartoon.isRecording || r.Cartoon.isCaptureRunning);
        Assert.False(r.App.Microphone.IsRecording(null));
        Assert.Equal("lon_talk_idle", r.AnimalState);
        Assert.True(r.RunUntil(() => r.Cartoon.isCaptureRunning, 3));
        // The restart comes half a second or slightly more after the RetryAfterFault pause; the
        // upper bound leaves 0.1 s for frame steps.
        Assert.InRange(r.Now - at, TalkingCartoon.RetryAfterFault + 0.5, TalkingCartoon.RetryAfterFault + 0.6);
        Assert.True(r.RunUntil(() => r.Replies.Count > 0, 12));
    }

    /// <summary>
    /// Codes must match a row whole: zh has its own text, while zh-Hans is not shortened to it and
    /// gets English, as does the meaningless 42.
    /// </summary>
    [Theory]
    [InlineData("en", "Talk to me, please!")]
    [InlineData("ja", "私に話しかけてね！")]
    [InlineData("th", "พูดกับฉันหน่อยนะ!")]
    [InlineData("ru", "Поговори со мной, пожалуйста!")]
    [InlineData("zh", "请跟我说话吧！")]
    [InlineData("zh-Hans", "Talk to me, please!")]
    [InlineData("hi", "Talk to me, please!")]
    [InlineData("42", "Talk to me, please!")]
    public void The_prompt_is_in_the_devices_language_and_english_where_the_table_has_no_row(string lang, string prompt)
    {
        using var r = new TalkingRig(Talky(), lang: lang);
        r.Step();
        Assert.Equal(prompt, r.Ui.txtTalking!.text);
    }
}
