using Tinkerloo.Desktop.Render;
using Tinkerloo.Engine;

namespace Tinkerloo.Desktop.Host;

/// <summary>
/// Saves the window's picture as PNG: each one a script asks for, in the frame it asks, and the --screenshot one
/// at --exit-after's time, once.
/// </summary>
public sealed class ScreenshotTaker
{
    private readonly Queue<string> asked = new();
    private readonly string? atExit;
    private bool exitShotTaken;

    /// <param name="atExit">The --screenshot path, if any.</param>
    public ScreenshotTaker(string? atExit) => this.atExit = atExit;

    /// <summary>A script's screenshot: taken with the frame now being made (two in one frame are both saved).</summary>
    public void Ask(string path) => asked.Enqueue(path);

    /// <summary>True while a script's screenshot waits for its frame.</summary>
    public bool Pending => asked.Count > 0;

    /// <summary>True when this frame must be drawn whole for a screenshot.</summary>
    public bool Due(bool exitTimeReached) => asked.Count > 0 || (exitTimeReached && atExit != null && !exitShotTaken);

    /// <summary>Saves what is due from the back buffer: its size, and a reader that fills RGBA bytes.</summary>
    public void Take(bool exitTimeReached, int width, int height, Action<byte[]> readBackBuffer)
    {
        if (!Due(exitTimeReached)) return;
        var paths = new List<string>(asked);
        asked.Clear();
        if (exitTimeReached && atExit != null && !exitShotTaken)
        {
            exitShotTaken = true;
            paths.Add(atExit);
        }
        if (width < 1 || height < 1)
        {
            foreach (var _ in paths) Log.Error("screenshot: the window has no size");
            return;
        }
        var px = new byte[width * height * 4];
        readBackBuffer(px);
        foreach (var path in paths)
        {
            try
            {
                PngFile.Save(path, width, height, px);
                Log.Info($"screenshot saved to {path} ({width}x{height})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Error($"screenshot: cannot write {path}: {e.Message}");
            }
        }
    }
}
