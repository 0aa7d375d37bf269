using Tinkerloo.Engine;
using Tinkerloo.Engine.Phone.SystemScreens;

namespace Tinkerloo.Game.Tests.Talking;

/// <summary>The talking screen on the manual clock with a WAV-file microphone, sounding, so what the animal says can be measured.</summary>
public sealed class TalkingRig : SceneRig
{
    private readonly List<float> heard = new();

    public TalkingRig(AudioClip? mic, bool cow = false, string lang = "en", float width = 1920, float height = 1080, IMicrophoneSource? source = null, string scene = "Talking")
        : base(new TestApp(lang: lang, width: width, height: height), sounding: true)
    {
        UITalkingCtrl.activeCow = cow;
        App.Platform.SetGranted(MicPermissionHelper.RECORD_AUDIO, true);
        PermissionDialog.Install(App);
        AppSettingsScreen.Install(App);
        App.Microphone.Source = source ?? (mic != null ? new WavFileMicrophone(mic) : new NoMicrophone());
        App.Audio.Mixer.BlockRendered = (b, n) => { for (int i = 0; i < n; i++) heard.Add(b[2 * i]); };
        if (scene != "") T.Load(scene);
    }

    public TalkingCartoon Cartoon => App.FindObjectOfType<TalkingCartoon>() ?? throw new Xunit.Sdk.XunitException("no TalkingCartoon");
    public UITalkingCtrl Ui => App.FindObjectOfType<UITalkingCtrl>() ?? throw new Xunit.Sdk.XunitException("no UITalkingCtrl");
    public PigAnimationCtrl Animal => Cartoon.animalAnimation ?? throw new Xunit.Sdk.XunitException("no animal");
    public SimpleLipSync Lips => Cartoon.simpleLip ?? throw new Xunit.Sdk.XunitException("no lip-sync");
    public string? AnimalState => Animal.animatorCtrl?.CurrentState;
    public bool BubbleShown => Shown("HelpTalk");

    /// <summary>The mixer's output so far (left channel, 48 kHz), a block for every frame since the app started.</summary>
    public IReadOnlyList<float> Heard => heard;

    /// <summary>Effect voices started, with the time and the rate they played at.</summary>
    public List<AudioEvent> Replies => App.Audio.Played.Where(e => e.Clip == "EffectedVoice" && e.Kind == "play").ToList();

    /// <summary>Game time of a sample of the output: the block rendered after a frame starts at that frame's beginning.</summary>
    public static double TimeOf(int sample) => sample / (double)AudioMixer.SampleRate + TestApp.Frame;

    /// <summary>Game times of the first and last output sample above a small level between two times.</summary>
    public (double First, double Last) Audible(double from = 0, double to = double.MaxValue, float level = 0.01f)
    {
        int a = Math.Max(0, (int)((from - TestApp.Frame) * AudioMixer.SampleRate));
        int b = (int)Math.Min(heard.Count, (to - TestApp.Frame) * AudioMixer.SampleRate);
        int first = -1, last = -1;
        for (int i = a; i < b; i++) if (MathF.Abs(heard[i]) > level) { if (first < 0) first = i; last = i; }
        return first < 0 ? (double.NaN, double.NaN) : (TimeOf(first), TimeOf(last));
    }

    public override void Dispose()
    {
        App.Audio.Mixer.BlockRendered = null;
        base.Dispose();
    }
}
