using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Talking;

public sealed class TalkingPokeTests
{
    private static WavFileMicrophone Mic(TalkingRig r) => (WavFileMicrophone)r.App.Microphone.Source;

    [Fact]
    public void A_poke_wiggles_and_giggles_and_the_giggle_is_not_taken_for_the_childs_voice()
    {
        var track = new Speech.Track().Silence(2).Talk(Speech.Hello, out var said).Silence(4);
        using var r = new TalkingRig(track.Clip());
        r.RunUntil(() => r.Cartoon.isCaptureRunning, 2);
        double t0 = Mic(r).StartedAt;
        var stage = r.Get("Stage").transform;

        // Poked just as the child starts to talk: the giggle plays and, while it does, no take starts.
        r.RunUntil(t0 + said.Start - 0.05);
        double poked = r.Now;
        r.Tap("PokeAnimal");
        Assert.Contains("talking/pig_giggle", r.Started(poked));
        r.Run(0.1);
        Assert.NotEqual(0f, stage.localRotation);
        r.Run(0.6);
        Assert.Equal(0f, stage.localRotation);
        Assert.Equal(1f, stage.localScale.X);
        Assert.False(r.Cartoon.hasStartedSaving);
        Assert.Equal("lon_talk_idle", r.AnimalState);

        // The child goes on talking after it: that is heard, and answered.
        Assert.True(r.RunUntil(() => r.Replies.Count > 0, said.End - said.Start + 3));
        Assert.Equal("lon_talk_talk", r.AnimalState);

        // A poke during the answer only wiggles: the answer plays on alone.
        double during = r.Now;
        r.Tap("PokeAnimal");
        r.Run(0.3);
        Assert.DoesNotContain("talking/pig_giggle", r.Started(during));
        Assert.Equal("lon_talk_talk", r.AnimalState);
        Assert.Single(r.Replies);
        Assert.True(r.RunUntil(() => r.Cartoon.isCaptureRunning, 5));
    }
}
