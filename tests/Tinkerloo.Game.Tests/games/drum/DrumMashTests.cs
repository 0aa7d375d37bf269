namespace Tinkerloo.Game.Tests.Drum;

/// <summary>
/// The mix has headroom: thirty quick taps over the kit, a third of them two pads at once, while the crash rings,
/// leave the master limiter catching only the rarest peaks; the cymbal is never ducked by more than 3 dB.
/// </summary>
public class DrumMashTests
{
    [Fact]
    public void A_thirty_tap_mash_ducks_a_ringing_cymbal_by_at_most_3_dB()
    {
        using var t = new TestApp();
        t.App.Settings.SetInt(SettingsKeys.DrumHelpShown, 2);
        t.Load("DrumPlay");
        t.Run(1.5f);
        var mixer = t.App.Audio.Mixer;
        var block = new float[800 * 2];
        float deepest = 1;
        void Frame()
        {
            t.Step();
            mixer.Render(block, 800);
            deepest = Math.Min(deepest, mixer.TakeLimiterDeepest());
        }
        var pads = DrumManager.INS!.drumPlay!.arrItems.ToDictionary(p => p.InsID, p => p.transform.WorldCenter);
        t.App.Input.Down(0, pads[7]);
        Frame();
        t.App.Input.Up(0, pads[7]);
        var rng = new Random(30);
        for (int tap = 0; tap < 30; tap++)
        {
            int a = 1 + rng.Next(6), b = tap % 3 == 0 ? 1 + (a + 2) % 6 : 0;
            t.App.Input.Down(1, pads[a]);
            if (b != 0) t.App.Input.Down(2, pads[b]);
            Frame();
            t.App.Input.Up(1, pads[a]);
            if (b != 0) t.App.Input.Up(2, pads[b]);
            for (int f = 0; f < 3; f++) Frame();
        }
        double db = 20 * Math.Log10(deepest);
        Assert.True(db >= -3, $"the limiter held the mix {db:0.0} dB down");
        Assert.Contains("Pad7", t.Started());
    }
}
