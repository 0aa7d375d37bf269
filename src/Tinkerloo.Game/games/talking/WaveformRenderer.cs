using Tinkerloo.Engine;
using Tinkerloo.Game.Games.Talking.Audio;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Talking;

/// <summary>A small scrolling strip of what the microphone hears: one column per block, its peak as a bar.</summary>
public sealed class WaveformRenderer : Behaviour
{
    public RawImage? waveformImage;
    public int textureWidth = 512;
    public int textureHeight = 128;
    public Sprite? texture;
    public Color bgColor = new(0, 0, 0, 0);
    public Color waveColor = new(0, 1, 0, 1);
    public float amplitudeScale = 4;

    protected override void Start()
    {
        // Made for this visit: released with the scene, so its texture goes with it.
        texture = app.Scope.Track(new Sprite("Waveform", textureWidth, textureHeight, new byte[textureWidth * textureHeight * 4]));
        if (waveformImage != null) waveformImage.texture = texture;
        ClearTexture();
    }

    public void ClearTexture()
    {
        if (texture == null) return;
        var px = texture.Pixels;
        var (r, g, b, a) = Premultiplied(bgColor);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        lastHeight = -1;
        sameRun = 0;
        texture.MarkChanged();
    }

    // The height of the newest column and how many columns in a row, newest back, share it.
    private int lastHeight = -1, sameRun;

    public void UpdateWaveform(ReadOnlySpan<float> samples)
    {
        if (texture == null) return;
        float p = VoiceMath.Peak(samples);
        int w = textureWidth, hgt = textureHeight, row = w * 4;
        int h = (int)(p * amplitudeScale * hgt * 0.5f);
        if (h <= 0) h = 1;
        h = Math.Min(h, hgt / 2);
        // Every column already shows this height (a quiet room): the scrolled strip is the same picture.
        if (h == lastHeight && sameRun >= w) return;
        sameRun = h == lastHeight ? sameRun + 1 : 1;
        lastHeight = h;
        var px = texture.Pixels;
        // Rows are stored top first; the strip is symmetric about its centre, so the flip does not matter.
        for (int y = 0; y < hgt; y++) Array.Copy(px, y * row + 4, px, y * row, row - 4);
        var bg = Premultiplied(bgColor);
        var wave = Premultiplied(waveColor);
        int mid = hgt / 2;
        for (int y = 0; y < hgt; y++)
        {
            var (r, g, b, a) = y >= mid - h && y <= mid + h ? wave : bg;
            int i = y * row + (w - 1) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        texture.MarkChanged();
    }

    /// <summary>Whether the pixel at (x, y) (y from the top) has the wave's colour.</summary>
    public bool IsWave(int x, int y) => texture != null && texture.Pixels[(y * textureWidth + x) * 4 + 3] == Premultiplied(waveColor).a
        && texture.Pixels[(y * textureWidth + x) * 4 + 1] == Premultiplied(waveColor).g;

    private static (byte r, byte g, byte b, byte a) Premultiplied(Color c)
        => ((byte)(c.R * c.A * 255), (byte)(c.G * c.A * 255), (byte)(c.B * c.A * 255), (byte)(c.A * 255));
}
