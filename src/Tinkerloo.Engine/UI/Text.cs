using System.Numerics;

namespace Tinkerloo.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Shaped text in the object's rectangle; the host lays it out, wraps and draws it.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";
    /// <summary>Font size in layout units.</summary>
    public float fontSize { get; set; } = 48;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool wrap { get; set; } = true;
    public bool bold { get; set; }
    /// <summary>An outline drawn around the glyphs (alpha 0 = none), for text over pictures.</summary>
    public Color outline { get; set; } = Color.Clear;
    /// <summary>Shrinks the font until the text fits the rectangle.</summary>
    public bool bestFit { get; set; } = true;

    internal override void AddDrawItems(DrawList list, in Matrix3x2 world, float alpha, Rect? clip)
    {
        if (string.IsNullOrEmpty(text)) return;
        var r = transform.rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        list.Add(new DrawItem(null, this, world, r, new Rect(0, 0, 1, 1), color with { A = color.A * alpha }, clip));
    }
}
