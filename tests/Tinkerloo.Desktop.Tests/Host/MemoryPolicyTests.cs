using Tinkerloo.Desktop.Host;

namespace Tinkerloo.Desktop.Tests.Host;

public class MemoryPolicyTests
{
    /// <summary>
    /// Plays <paramref name="events"/> ("MS EVENT; …": shown, left, present, preparing, prepared, prepared-first) over 10 s of
    /// 10 ms frames, as the window does (the due work at the frame's start, then the frame's events), and returns
    /// what the policy did: "light@MS", "thorough@MS", "settle@MS".
    /// </summary>
    private static string Play(string events)
    {
        double now = 0;
        var did = new List<string>();
        var policy = new MemoryPolicy(() => now, thorough => did.Add($"{(thorough ? "thorough" : "light")}@{now}"), () => did.Add($"settle@{now}"));
        var script = events.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(e => e.Split(' ')).Select(p => (At: double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), What: p[1])).ToList();
        for (; now <= 10000; now += 10)
        {
            policy.Frame();
            foreach (var (_, what) in script.Where(e => e.At == now))
            {
                switch (what)
                {
                    case "shown": policy.SceneShown(); break;
                    case "left": policy.SceneLeft(); break;
                    case "present": policy.Presented(); break;
                    case "preparing": policy.Preparing(); break;
                    case "prepared": policy.Prepared(atFirstPicture: false); break;
                    case "prepared-first": policy.Prepared(atFirstPicture: true); break;
                    default: throw new ArgumentException(what);
                }
            }
        }
        return string.Join(" ", did);
    }

    [Theory]
    // After a scene change: a light return once the new scene has faded in, then the settle.
    [InlineData("0 left; 0 shown; 0 present", "light@400 settle@3400")]
    // The wait counts from the new scene's first picture, not from its build.
    [InlineData("0 left; 0 shown; 500 present", "light@900 settle@3900")]
    // A second change before the return: one return, after the second scene's picture.
    [InlineData("0 left; 0 shown; 0 present; 200 left; 200 shown; 250 present", "light@650 settle@3650")]
    // A change while the settle waits puts it off until after the new scene's own return.
    [InlineData("0 left; 0 shown; 0 present; 1000 left; 1000 shown; 1000 present", "light@400 light@1400 settle@4400")]
    // Frames without a scene change hand nothing back.
    [InlineData("0 present; 100 present", "")]
    // The preparation's end: a thorough return at once; at the first picture the settle follows too.
    // The loading screen's preparation: a thorough return before it starts and another when it is done.
    [InlineData("0 preparing; 2000 prepared", "thorough@0 thorough@2000")]
    [InlineData("30 prepared", "thorough@30")]
    [InlineData("0 prepared-first", "thorough@0 settle@3000")]
    public void Memory_goes_back_after_the_scene_events_and_the_preparation(string events, string expected)
        => Assert.Equal(expected, Play(events));

    [Fact]
    public void A_still_window_wakes_for_the_return()
    {
        double now = 0;
        var policy = new MemoryPolicy(() => now, _ => { }, () => { });
        Assert.Equal(double.PositiveInfinity, policy.SecondsUntilDue);
        policy.SceneShown();
        // Until its first picture the window is kept busy, then it may sleep up to the return.
        Assert.True(policy.Waiting);
        now = 100;
        policy.Presented();
        Assert.False(policy.Waiting);
        now = 200;
        Assert.Equal(0.3, policy.SecondsUntilDue, 6);
        now = 600;
        policy.Frame();
        Assert.Equal(double.PositiveInfinity, policy.SecondsUntilDue);
    }
}
