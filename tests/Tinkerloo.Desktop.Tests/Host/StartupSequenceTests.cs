/*
 * Checks how a start-up sequence runs its named stages: in the order they were added, one time,
 * with a stage marked only when it has finished. Each test builds the sequence from a Record,
 * calls Run and compares the lists the Record gathered. A stage that throws ends the run and its
 * exception reaches the caller, unless it was added as optional; then the fault is reported and
 * the next stage runs.
 */
using Tinkerloo.Desktop.Host;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Tests.Host;

[Collection("Log")]
public class StartupSequenceTests
{
    private sealed class Record
    {
        public readonly List<string> Ran = [], Marks = [], Reports = [];
        public StartupSequence Sequence() => new(mark: Marks.Add, report: (stage, e) => Reports.Add($"{stage}: {e.Message}"));
        public Action Stage(string name) => () => Ran.Add(name);
        /// <summary>
        /// The name goes into Ran before the throw, so a stage that started and failed can be told
        /// from one never reached.
        /// </summary>
        public Action Throws(string name) => () => { Ran.Add(name); throw new InvalidOperationException(name + " broke"); };
    }

    [Fact]
    public void Stages_run_once_in_order_and_each_is_marked_once_done()
    {
        var r = new Record();
        var s = r.Sequence().Then("shown", r.Stage("shown")).Then("app", r.Stage("app")).Then("text", r.Stage("text"));
        s.Run();
        // The second call must add nothing: a rerun would leave six names in each list.
        s.Run();
        Assert.Equal(["shown", "app", "text"], r.Ran);
        Assert.Equal(["shown", "app", "text"], r.Marks);
        Assert.Equal(["shown", "app", "text"], s.Done);
    }

    [Fact]
    public void A_stage_the_run_needs_stops_the_start_up_naming_itself_and_its_fault_reaches_the_caller()
    {
        var r = new Record();
        var s = r.Sequence().Then("shown", r.Stage("shown")).Then("app", r.Throws("app")).Then("text", r.Stage("text"));
        using var log = Log.Capture();
        var e = Assert.Throws<InvalidOperationException>(s.Run);
        Assert.Equal("app broke", e.Message);
        Assert.Equal(["shown", "app"], r.Ran);
        // "app" is in Ran but not here, because a mark is made only after its stage returns.
        Assert.Equal(["shown"], r.Marks);
        Assert.Contains(log.Lines, l => l.Contains("'app'") && l.Contains("app broke"));
        // Not started a second time over a half-made window.
        s.Run();
        Assert.Equal(["shown", "app"], r.Ran);
    }

    [Fact]
    public void An_optional_stage_that_throws_is_reported_under_its_name_and_the_next_one_runs()
    {
        var r = new Record();
        var s = r.Sequence()
            .Then("frame pacing", r.Stage("frame pacing"), optional: true)
            .Then("services", r.Throws("services"), optional: true)
            .Then("preparation", r.Stage("preparation"), optional: true);
        s.Run();
        Assert.Equal(["frame pacing", "services", "preparation"], r.Ran);
        Assert.Equal(["services: services broke"], r.Reports);
        Assert.Equal(["frame pacing", "preparation"], r.Marks);
    }
}
