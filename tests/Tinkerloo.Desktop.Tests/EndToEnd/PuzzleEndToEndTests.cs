namespace Tinkerloo.Desktop.Tests.EndToEnd;

/// <summary>Both puzzles in the real app, from the home hub: every piece dragged onto its slot, then three stars.</summary>
[Collection("Display")]
public class PuzzleEndToEndTests(Xvfb x)
{
    /// <summary>
    /// Rounds of drags, one for every piece onto its slot; only the piece on show can be dragged, so each round places
    /// one and the others are skipped as "try" steps.
    /// </summary>
    private static IEnumerable<string> Solve(int pieces, double from, double step = 0.7)
    {
        for (int round = 0; round < pieces; round++)
            for (int k = 0; k < pieces; k++)
                yield return FormattableString.Invariant($"at {from + round * step:0.00} try drag Piece{k} onto Slot{k} 0.4");
    }

    [Theory]
    [InlineData("PuzzleButton", "x7", 12, "puzzle picked x7")]
    [InlineData("PicturePuzzleButton", "spsheet_2", 4, "puzzle picked spsheet_2")]
    public void From_the_hub_every_piece_dragged_onto_its_slot_ends_with_three_stars(string hubButton, string thumb, int pieces, string picked)
    {
        using var app = new DesktopApp();
        var shot = app.PathOf("finish.png");
        double solveFrom = 8.0, finished = solveFrom + pieces * 0.7 + 0.5;
        var lines = new List<string> { $"at 5.0 tap {hubButton}", $"at 6.5 tap {thumb}" };
        lines.AddRange(Solve(pieces, solveFrom));
        lines.Add(FormattableString.Invariant($"at {finished + 5.5:0.0} screenshot {shot}"));
        lines.Add(FormattableString.Invariant($"at {finished + 5.7:0.0} exit"));
        // The app opens on its loading screen and reaches the hub by itself.
        var run = app.RunWindow(x, "--device", "phone", "--script", app.Script(lines.ToArray()));
        Assert.False(run.TimedOut, run.Log);
        Assert.True(run.ExitCode == 0, run.Log);
        Assert.True(run.Logged(picked), run.Log);
        Assert.False(run.Logged("Exception"), run.Log);

        // Three lit stars across the top of the finish panel.
        var pic = Outputs.Png(shot);
        var golds = new[] { -0.08, 0.0, 0.08 }.Select(dx => Gold(pic, (int)((0.5 + dx) * pic.Width), (int)(pic.Height * 0.14))).ToArray();
        Assert.All(golds, g => Assert.True(g > 150, $"gold pixels per star: {string.Join(", ", golds)}"));
    }

    private static int Gold(Outputs.Picture p, int cx, int cy)
    {
        int n = 0, r = p.Height / 20;
        for (int y = Math.Max(0, cy - r); y < Math.Min(p.Height, cy + r); y++)
            for (int x = cx - r; x < cx + r; x++)
            {
                var c = p.At(x, y);
                if (c.Red > 220 && c.Green is > 150 and < 235 && c.Blue < 130) n++;
            }
        return n;
    }
}
