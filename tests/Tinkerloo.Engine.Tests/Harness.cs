/*
 * Gives the engine tests recorders and helpers to share. The two behaviours append a word to a
 * public list when the engine calls them, so a test can attach one, step the app and compare both
 * the number and the order of calls. The helpers make an app, place a plain box and render sound.
 */
using System.Numerics;
using Tinkerloo.Engine;

namespace Tinkerloo.Engine.Tests;

/// <summary>Records lifecycle calls and can schedule work.</summary>
internal sealed class Probe : Behaviour
{
    public readonly List<string> Calls = new();
    public Action? OnUpdate;
    protected override void Awake() => Calls.Add("awake");
    protected override void OnEnable() => Calls.Add("enable");
    protected override void Start() => Calls.Add("start");
    /// <summary>
    /// The call is recorded before the hook runs, so a hook that throws still leaves its update
    /// counted.
    /// </summary>
    protected override void Update() { Calls.Add("update"); OnUpdate?.Invoke(); }
    protected override void OnDisable() => Calls.Add("disable");
    protected override void OnDestroy() => Calls.Add("destroy");
    /// <summary>
    /// Keeps the frame number, so a test can tell in which frame a scheduled call ran.
    /// </summary>
    public void Fire() => Calls.Add("fire@" + app.Clock.FrameCount);
}

internal sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begindrag");
    public void OnDrag(PointerEventData e) => Events.Add("drag");
    public void OnEndDrag(PointerEventData e) => Events.Add("enddrag");
}

internal static class TestUtil
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// The caller owns the app and disposes it.
    /// </summary>
    public static App NewApp(string? dataDir = null) => PhoneServices.Install(new App(new AppOptions { Width = 1920, Height = 1080, DataDir = dataDir }));

    public static Image Box(RectTransform parent, string name, Vector2 pos, Vector2 size)
    {
        var img = UIBuilder.Image(parent, name, null, pos, size);
        return img;
    }

    /// <summary>
    /// What the next <paramref name="frames"/> of mixing sound like from the commands sent so far: renders the limiter's
    /// look-ahead on top and drops it, so index 0 is the first frame after the commands.
    /// </summary>
    public static float[] Hear(App app, int frames)
    {
        const int d = AudioMixer.LimiterDelayFrames;
        // Each frame takes two floats. For 100 frames the buffer holds 2 * (100 + d) values;
        // cutting the first 2 * d leaves 200.
        var buf = new float[(frames + d) * 2];
        app.Audio.Mixer.Render(buf, frames + d);
        return buf[(2 * d)..];
    }
}
