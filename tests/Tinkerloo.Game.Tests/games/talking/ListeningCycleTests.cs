using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>The hands-free cycle on a WAV-file microphone: speech found, trimmed, played back in the animal's voice, then listening again.</summary>
public sealed class ListeningCycleTests
{
    private static WavFileMicrophone Mic(TalkingRig r) => (WavFileMicrophone)r.App.Microphone.Source;

    [Theory]
    [InlineData(false, VoiceEffectType.Chipmunk, 1.8f, "lon_talk_idle", "lon_talk_listenX", "lon_talk_talk")]
    [InlineData(true, VoiceEffectType.Monster, 0.7f, "botalk_idle", "botalk_listen", "botalk_talk")]
    public void Speech_in_a_noisy_room_is_trimmed_and_said_back_in_the_animals_voice_then_it_listens_again(
        bool cow, VoiceEffectType effect, float rate, string idle, string listen, string talk)
    {
        var track = new Speech.Track().Silence(2).Talk(Speech.Hello, out var said).Silence(4).Noise(0.004f);
        using var r = new TalkingRig(track.Clip(), cow);
        using var log = Log.Capture();
        r.RunUntil(() => r.Cartoon.isCaptureRunning, 2);
        Assert.Equal(idle, r.AnimalState);
        Assert.True(r.BubbleShown);
        double t0 = Mic(r).StartedAt;

        // The listen animation starts with the first voiced chunk, and the bubble goes.
        Assert.True(r.RunUntil(() => r.AnimalState == listen, t0 + said.Start + 0.2 - r.Now));
        Assert.InRange(r.Now - t0 - said.Start, 0, 0.12);
        Assert.False(r.BubbleShown);

        Assert.True(r.RunUntil(() => r.Replies.Count > 0, 3 + said.End - said.Start));
        double replyAt = r.Now;
        // The take ends after more than a second of silence: the first check on the 25th silent chunk (1.16 s).
        Assert.InRange(replyAt - t0 - said.End, 1.0, 1.3);
        Assert.Equal(effect, r.Cartoon.audioEffectSource!.effectType);
        Assert.Equal(rate, r.Replies[0].Pitch, 3);
        Assert.Equal(talk, r.AnimalState);
        Assert.False(r.App.Microphone.IsRecording(null)); // nothing is captured while the voice plays

        // Trimmed to the speech, with a chunk or two of margin either side, and normalised.
        var voice = r.Cartoon.LastVoice!;
        double spoken = said.End - said.Start;
        Assert.InRange(voice.length, spoken - 0.05, spoken + 0.25);
        Assert.Equal(1f, voice.Data.Max(MathF.Abs), 3);
        Assert.Contains(log.Lines, l => l.StartsWith("silenceThreshold = 0.0", StringComparison.Ordinal) && l.Length == "silenceThreshold = 0.00000".Length);

        // The mixer plays it for length / rate, then the animal idles and listens again half a second later.
        float duration = voice.length / rate;
        r.RunUntil(replyAt + duration + 0.1);
        var (first, last) = r.Audible(replyAt - 0.05);
        Assert.InRange(first - replyAt, 0, 0.02);
        Assert.InRange(last - first, duration - 0.15, duration + 0.02);
        Assert.Equal(idle, r.AnimalState);
        Assert.True(r.RunUntil(() => r.Cartoon.isCaptureRunning, 0.6));
        Assert.InRange(r.Now - (replyAt + duration), 0.5, 0.56);
        Assert.True(r.BubbleShown);
        Assert.Single(r.Replies);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void The_spoken_prompt_heard_back_from_the_speakers_starts_no_take_and_the_child_after_it_is_taken_alone(string lang)
    {
        var room = new RoomMicrophone();
        using var r = new TalkingRig(null, lang: lang, source: room);
        room.Speakers = () => r.Heard;
        var prompt = r.App.Voices.Clip("talk");
        Assert.NotNull(prompt);
        Assert.True(r.RunUntil(() => r.Cartoon.isCaptureRunning, 2));
        // The child speaks soon after the prompt, so a pre-roll of a second would still reach back into its echo.
        double childAt = prompt.length + 0.6;
        var track = new Speech.Track().Silence(childAt - room.StartedAt).Talk(Speech.Hello, out var said).Silence(4).Noise(0.003f);
        room.Child = track.Clip().Data;

        r.RunUntil(childAt - 0.02);
        Assert.True(r.Audible(0, prompt.length).Last > prompt.length - 0.3, "the prompt was not played");
        Assert.False(r.Cartoon.hasStartedSaving);
        Assert.True(r.BubbleShown);

        Assert.True(r.RunUntil(() => r.Replies.Count > 0, said.End - said.Start + 3));
        Assert.Single(r.Replies);
        double spoken = said.End - said.Start;
        Assert.InRange(r.Cartoon.LastVoice!.length, spoken - 0.05, spoken + 0.25);
    }

    [Fact]
    public void A_click_then_silence_keeps_listening_and_later_speech_is_added_after_the_kept_second()
    {
        var track = new Speech.Track().Silence(2).Click().Silence(3).Talk(Speech.Hello, out var said).Silence(3).Noise(0.003f);
        using var r = new TalkingRig(track.Clip());
        r.RunUntil(() => r.Cartoon.isCaptureRunning, 2);
        double t0 = Mic(r).StartedAt;
        r.RunUntil(t0 + said.Start - 0.2);
        Assert.Empty(r.Replies); // the click trims to 22000 samples or fewer, so the checks keep failing
        Assert.True(r.Cartoon.hasStartedSaving);
        Assert.True(r.RunUntil(() => r.Replies.Count > 0, said.End - said.Start + 2));
        // One take: the click, at most a second of the pause after it, then the speech.
        double len = r.Cartoon.LastVoice!.length, spoken = said.End - said.Start;
        Assert.InRange(len, spoken + 0.9, spoken + 1.4);
    }

    [Fact]
    public void Silence_for_35_seconds_ends_the_cycle_with_nothing_played_and_the_bubble_comes_back()
    {
        using var r = new TalkingRig(new Speech.Track().Silence(50).Noise(0.002f).Clip());
        r.RunUntil(() => r.Cartoon.isCaptureRunning, 2);
        double start = r.Now;
        Assert.True(r.RunUntil(() => !r.Cartoon.isCaptureRunning, 36));
        Assert.InRange(r.Now - start, 35, 35.1);
        Assert.Empty(r.Replies);
        Assert.True(r.RunUntil(() => r.Cartoon.isCaptureRunning, 0.6));
        Assert.True(r.BubbleShown);
    }

    [Fact]
    public void Continuous_talk_is_cut_at_35_seconds_and_played_across_the_ring_buffers_wrap()
    {
        var track = new Speech.Track().Silence(1);
        while (track.Seconds < 40) track.Talk(Speech.Hello);
        using var r = new TalkingRig(track.Clip());
        r.RunUntil(() => r.Cartoon.isCaptureRunning, 2);
        double start = r.Now;
        Assert.True(r.RunUntil(() => r.Replies.Count > 0, 36));
        Assert.InRange(r.Now - start, 35, 35.1);
        // Everything from the first word to the cap, the pre-roll's second included.
        Assert.InRange(r.Cartoon.LastVoice!.length, 33, 35);
    }

    [Fact]
    public void A_pause_under_a_second_stays_in_the_take()
    {
        var track = new Speech.Track().Silence(2).Talk("Hello piggy", out var a).Silence(0.8).Talk("how are you today", out var b).Silence(3).Noise(0.003f);
        using var r = new TalkingRig(track.Clip());
        Assert.True(r.RunUntil(() => r.Replies.Count > 0, 10));
        Assert.Single(r.Replies);
        Assert.InRange(r.Cartoon.LastVoice!.length, b.End - a.Start - 0.05, b.End - a.Start + 0.25);
    }
}
