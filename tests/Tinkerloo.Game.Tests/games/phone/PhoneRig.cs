using Tinkerloo.Engine;

namespace Tinkerloo.Game.Tests.Phone;

/// <summary>
/// The toy phone scene on the manual clock, with its mixer rendered every frame as a sound card would, so the
/// mixer's live voices say what can still be heard.
/// </summary>
public sealed class PhoneRig : IDisposable
{
    private const int FramesPerStep = 800; // 48 kHz at 60 frames a second
    private readonly float[] block = new float[FramesPerStep * 2];

    public PhoneRig(float width = 1920, float height = 1080, Action<TestApp>? preset = null, string lang = "en")
    {
        T = new TestApp(width: width, height: height, lang: lang);
        preset?.Invoke(T);
        T.Load(BabyPhoneScene.SceneName);
        // Past the opening white cover, so taps reach the keys.
        Run(0.4f);
    }

    public TestApp T { get; }
    public App App => T.App;
    public double Now => App.Clock.Time;

    public BBPhoneCtrl Phone => App.FindObjectOfType<BBPhoneCtrl>() ?? throw new Xunit.Sdk.XunitException("no phone");
    public ScreenCall Call => App.FindObjectOfType<ScreenCall>() ?? throw new Xunit.Sdk.XunitException("no call screen");
    public AudioBabyPhone Sounds => AudioBabyPhone.INS ?? throw new Xunit.Sdk.XunitException("no phone audio");
    public AudioSource Music => Sounds.mainAudioSource!;
    public AudioSource Voice => Call.myAudioSource!;
    public string Display => Phone.lbview!.text;

    public bool Shown(string name) => T.Find(name) != null;
    /// <summary>Voices the mixer still renders.</summary>
    public int Heard => App.Audio.Mixer.ActiveVoices;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            T.Step();
            App.Audio.Mixer.Render(block, FramesPerStep);
        }
    }

    public void Run(float seconds) => Step((int)Math.Round(seconds / TestApp.Frame));

    /// <summary>Steps as <see cref="Run"/> and keeps what the mixer rendered, mono.</summary>
    public float[] Listen(float seconds)
    {
        var heard = new List<float>();
        for (int i = 0, n = (int)Math.Round(seconds / TestApp.Frame); i < n; i++)
        {
            T.Step();
            App.Audio.Mixer.Render(block, FramesPerStep);
            for (int k = 0; k < FramesPerStep; k++) heard.Add((block[2 * k] + block[2 * k + 1]) / 2);
        }
        return heard.ToArray();
    }

    /// <summary>Steps until game time reaches <paramref name="time"/>.</summary>
    public void RunUntil(double time) { while (Now < time - 1e-6) Step(); }

    /// <summary>A finger on the object's centre and off again through hit testing; the click lands on the second frame.</summary>
    public void Tap(string name)
    {
        var p = T.Get(name).transform.WorldCenter;
        App.Input.Down(0, p);
        Step();
        App.Input.Up(0, p);
        Step();
    }

    /// <summary>Names of the sounds started at or after <paramref name="since"/>, in order.</summary>
    public List<string> Started(double since) => T.Started(since);

    /// <summary>Names of the sounds started after <paramref name="time"/> (a moment taken before an action).</summary>
    public List<string> StartedAfter(double time) => T.Started(time + 1e-6);

    /// <summary>Taps the call key and runs to the pick-up, two seconds later; returns the time of the tap's click.</summary>
    public double CallAndPickUp()
    {
        Tap("CallButton");
        double at = Now;
        RunUntil(at + 2f);
        return at;
    }

    public void Dispose() => T.Dispose();
}
