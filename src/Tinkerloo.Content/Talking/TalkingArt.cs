using SkiaSharp;
using Tinkerloo.Content.Kit;
using Tinkerloo.Content.Shell;
using Tinkerloo.Engine;

namespace Tinkerloo.Content.Talking;

/// <summary>The talking screens' pictures: backdrops, the help bubble, the buttons, the waveform frame, the no-microphone sign.</summary>
internal static class TalkingArt
{
    private const float L = 10;
    private static readonly SKColor Mic = new(0x8A, 0x94, 0xB8), MicDark = new(0x4A, 0x52, 0x78);

    /// <summary>A sunny meadow with a little wooden stage and a spotlight where the animal stands.</summary>
    public static Sprite Background() => Art.Draw("talking/bg", (int)Backgrounds.W, (int)Backgrounds.H, c =>
    {
        Backgrounds.Sky(c, new SKColor(0x6C, 0xC8, 0xFF), new SKColor(0xD6, 0xF2, 0xFF));
        Backgrounds.Sun(c, 720, 380, 90);
        c.Cloud(new SKRect(1500, 170, 1860, 330), 9);
        c.Cloud(new SKRect(830, 260, 1090, 380), 8);
        Backgrounds.Hills(c, 1);
        Backgrounds.Flowers(c, 1180, 1340, 41);
    });

    /// <summary>The little wooden stage the animal stands on, with a soft spotlight on its top.</summary>
    public static Sprite Stage() => Art.Draw("talking/stage", 800, 190, c =>
    {
        var top = new SKRect(20, 20, 780, 110);
        var front = new SKRect(20, 64, 780, 168);
        using (var face = Paths.RoundRect(front, 34))
        {
            c.Shadow(face, 0, 12, 10, 0.3f);
            c.Blob(face, Ink.Wood.Darker(0.12f), L);
            c.Save();
            c.ClipPath(face, antialias: true);
            using (var plank = Paints.Stroke(Ink.Wood.Darker(0.35f), 6))
                for (float x = 120; x < 780; x += 130) c.DrawLine(x, 110, x, 170, plank);
            c.Restore();
        }
        using var deck = Paths.Oval(top);
        c.Blob(deck, Ink.Wood.Lighter(0.1f), L);
        c.Save();
        c.ClipPath(deck, antialias: true);
        using (var spot = Paints.Radial(new SKPoint(400, 62), 330, SKColors.White.Alpha(0.65f), SKColors.White.Alpha(0))) c.DrawOval(top, spot);
        c.Restore();
    });

    /// <summary>The permission screens: soft lilac with floating sound waves and notes.</summary>
    public static Sprite PermissionBackground() => Art.Draw("talking/perm_bg", (int)Backgrounds.W, (int)Backgrounds.H, c =>
    {
        Backgrounds.Sunburst(c, new SKColor(0xD9, 0xC8, 0xFF), new SKColor(0xE8, 0xDD, 0xFF), Backgrounds.W / 2, Backgrounds.H * 0.45f);
        var noise = new Synth.Noise(7);
        for (int i = 0; i < 18; i++)
        {
            float x = 200 + noise.Unit() * 2000, y = 120 + noise.Unit() * 1100, s = 40 + noise.Unit() * 40;
            var col = Ink.Rainbow[i % Ink.Rainbow.Length].Lighter(0.35f).Alpha(0.7f);
            using var path = i % 2 == 0 ? Paths.Note(x, y, s) : Paths.Twinkle(x, y, s * 0.6f);
            c.Blob(path, col, 0);
        }
        Backgrounds.Hills(c, 1);
    });

    /// <summary>A round speech bubble with its tail down on the left, towards the animal.</summary>
    public static Sprite Bubble() => Art.Draw("talking/bubble", 820, 360, c =>
    {
        using var body = Paths.RoundRect(new SKRect(20, 16, 800, 280), 110);
        using var tailBuilder = new SKPathBuilder();
        tailBuilder.MoveTo(150, 250); tailBuilder.QuadTo(120, 320, 60, 344); tailBuilder.QuadTo(170, 330, 250, 260); tailBuilder.Close();
        using var tail = tailBuilder.Detach();
        using var bubble = Paths.Union(body, tail);
        c.Shadow(bubble, 0, 10, 8, 0.25f);
        c.Blob(bubble, SKColors.White, L, gradient: 0.3f);
    });

    /// <summary>The switch button's face: the other animal's head, with two little turning arrows.</summary>
    public static Sprite SwitchAvatar(string toId) => Art.Draw("talking/avatar_to_" + toId, 260, 260, c =>
        Buttons.Round(c, 260, toId == "cow" ? new SKColor(0x9B, 0xD9, 0x3C) : new SKColor(0x7F, 0xD3, 0xFF), (k, cx, cy, r) =>
        {
            MiniFace(k, toId, cx, cy + r * 0.08f, r * 0.82f);
            Arrow(k, cx, cy, r * 0.86f, -150, -100);
            Arrow(k, cx, cy, r * 0.86f, 30, 80);
        }));

    /// <summary>The character's head and face, scaled to a circle of radius <paramref name="r"/>.</summary>
    public static void MiniFace(SKCanvas c, string id, float cx, float cy, float r)
    {
        float k = r * 2 / TalkingCharacters.HeadW;
        c.Save();
        c.Translate(cx - TalkingCharacters.HeadW / 2f * k, cy - TalkingCharacters.HeadH / 2f * k);
        c.Scale(k);
        if (id == "cow") TalkingCharacters.CowHead(c); else TalkingCharacters.PigHead(c);
        var e = TalkingCharacters.EyesAt(id);
        c.Eyes(e.X, e.Y, 190, 58, 10, 0.1f, 0.15f);
        var m = TalkingCharacters.MouthAt(id);
        c.Smile(m.X, m.Y - 10, 120, 11, open: true);
        c.Restore();
    }

    private static void Arrow(SKCanvas c, float cx, float cy, float r, float from, float to)
    {
        using var arcBuilder = new SKPathBuilder();
        arcBuilder.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), from, to - from);
        using var arc = arcBuilder.Detach();
        using (var s = Paints.Stroke(SKColors.White, 12)) c.DrawPath(arc, s);
        double a = to * Math.PI / 180;
        float x = cx + r * (float)Math.Cos(a), y = cy + r * (float)Math.Sin(a);
        c.Disc(x, y, 13, SKColors.White, 0);
    }

    /// <summary>Nothing can be heard: a microphone under a big red "no" sign.</summary>
    public static Sprite NoMicrophone() => Art.Draw("talking/nomic", 520, 460, c =>
    {
        using (var halo = Paths.Circle(260, 230, 205))
        {
            c.Shadow(halo, 0, 12, 10, 0.25f);
            c.Blob(halo, SKColors.White, L, gradient: 0.3f);
        }
        MicGlyph(c, 260, 220, 1.1f);
        using var ring = Paints.Stroke(new SKColor(0xF2, 0x3B, 0x3B), 36);
        c.DrawCircle(260, 230, 168, ring);
        c.DrawLine(260 - 119, 230 - 119, 260 + 119, 230 + 119, ring);
    });

    /// <summary>A microphone on a little stand, centred on (cx, cy) at scale <paramref name="s"/> (about 280 tall at 1).</summary>
    public static void MicGlyph(SKCanvas c, float cx, float cy, float s, SKColor? body = null, bool grill = true)
    {
        var col = body ?? Mic;
        using (var stand = Paints.Stroke(Ink.Line, 34 * s)) { c.DrawLine(cx, cy + 70 * s, cx, cy + 125 * s, stand); c.DrawLine(cx - 55 * s, cy + 125 * s, cx + 55 * s, cy + 125 * s, stand); }
        {
            using var forkBuilder = new SKPathBuilder();
            forkBuilder.AddArc(new SKRect(cx - 85 * s, cy - 70 * s, cx + 85 * s, cy + 80 * s), 10, 160);
            using var sOut = Paints.Stroke(Ink.Line, 26 * s);
            using var fork = forkBuilder.Detach();
            c.DrawPath(fork, sOut);
            using var sIn = Paints.Stroke(MicDark.Lighter(0.3f), 12 * s);
            c.DrawPath(fork, sIn);
        }
        using var head = Paths.RoundRect(new SKRect(cx - 50 * s, cy - 130 * s, cx + 50 * s, cy + 40 * s), 50 * s);
        c.Blob(head, col, 9 * s);
        if (grill)
            using (var lines = Paints.Stroke(MicDark.Alpha(0.6f), 6 * s))
                for (int i = 0; i < 4; i++) c.DrawLine(cx - 30 * s, cy - 95 * s + i * 28 * s, cx + 30 * s, cy - 95 * s + i * 28 * s, lines);
        c.Gloss(head, 0.4f);
    }

    /// <summary>The dark strip behind the live waveform, with a small glowing microphone on its left.</summary>
    public static Sprite WaveFrame() => Art.Draw("talking/wave_frame", 760, 190, c =>
    {
        using var box = Paths.RoundRect(new SKRect(14, 14, 746, 176), 70);
        c.Shadow(box, 0, 8, 8, 0.3f);
        c.Blob(box, new SKColor(0x2E, 0x3A, 0x6E), L);
        c.Disc(95, 95, 58, new SKColor(0x4C, 0xC2, 0x5A), 7);
        MicGlyph(c, 95, 98, 0.32f, SKColors.White);
    });

    /// <summary>A white card with a soft shadow, behind the permission screens' messages.</summary>
    public static Sprite Card() => Art.Draw("talking/card", 1600, 480, c =>
    {
        using var card = Paths.RoundRect(new SKRect(20, 16, 1580, 450), 80);
        c.Shadow(card, 0, 14, 12, 0.25f);
        c.Blob(card, SKColors.White, L, gradient: 0.25f);
    });

    /// <summary>The big green button of the explanation screen: a microphone with a tick.</summary>
    public static Sprite AllowButton() => Art.Draw("talking/btn_allow", 600, 200, c =>
    {
        Buttons.Pill(c, new SKRect(16, 16, 584, 176), Ink.Green, L);
        MicGlyph(c, 210, 102, 0.42f, SKColors.White);
        using var tickBuilder = new SKPathBuilder();
        tickBuilder.MoveTo(320, 100); tickBuilder.LineTo(365, 140); tickBuilder.LineTo(445, 58);
        using var tick = tickBuilder.Detach();
        using (var o = Paints.Stroke(Ink.Line, 36)) c.DrawPath(tick, o);
        using (var f = Paints.Stroke(SKColors.White, 20)) c.DrawPath(tick, f);
    });

    /// <summary>The "Open Setting" button: a blue pill with a gear on the left (the label is text on top).</summary>
    public static Sprite SettingsButton() => Art.Draw("talking/btn_settings", 700, 190, c =>
    {
        Buttons.Pill(c, new SKRect(16, 16, 684, 166), Ink.Blue, L);
        using var gear = Paths.Star(100, 91, 50, 38, 8, 0, 0.3f);
        c.Blob(gear, SKColors.White, 7);
        c.Disc(100, 91, 16, Ink.Blue, 6);
    });

    /// <summary>A friendly microphone with a face, for the explanation screen.</summary>
    public static Sprite MicBuddy() => Art.Draw("talking/mic_buddy", 420, 480, c =>
    {
        MicGlyph(c, 210, 250, 1.45f, new SKColor(0xFF, 0xC8, 0x57), grill: false);
        c.Eyes(210, 140, 62, 20, 5);
        c.Cheeks(210, 175, 100, 18);
        c.Smile(210, 178, 50, 6, open: true);
        using var wave = Paints.Stroke(Ink.Purple, 12);
        for (int i = 0; i < 2; i++)
        {
            float r = 140 + i * 40;
            using var aBuilder = new SKPathBuilder();
            aBuilder.AddArc(new SKRect(210 - r, 150 - r, 210 + r, 150 + r), -35, 70);
            using var a = aBuilder.Detach();
            c.DrawPath(a, wave);
            using var bBuilder = new SKPathBuilder();
            bBuilder.AddArc(new SKRect(210 - r, 150 - r, 210 + r, 150 + r), 145, 70);
            using var b = bBuilder.Detach();
            c.DrawPath(b, wave);
        }
    });
}
