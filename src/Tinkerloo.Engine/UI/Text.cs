using System.Numerics;

namespace Tinkerloo.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Shaped text in the object's rectangle; the host lays it out, wraps and draws it.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    private string textV = "";
    private float fontSizeV = 48;
    private TextAnchor alignmentV = TextAnchor.MiddleCenter;
    private bool wrapV = true, boldV, bestFitV = true;
    private Color outlineV = Color.Clear;

    public string text { get => textV; set => SetDrawn(ref textV, value); }
    /// <summary>Font size in layout units.</summary>
    public float fontSize { get => fontSizeV; set => SetDrawn(ref fontSizeV, value); }
    public TextAnchor alignment { get => alignmentV; set => SetDrawn(ref alignmentV, value); }
    public bool wrap { get => wrapV; set => SetDrawn(ref wrapV, value); }
    public bool bold { get => boldV; set => SetDrawn(ref boldV, value); }
    /// <summary>An outline drawn around the glyphs (alpha 0 = none), for text over pictures.</summary>
    public Color outline { get => outlineV; set => SetDrawn(ref outlineV, value); }
    /// <summary>Shrinks the font until the text fits the rectangle.</summary>
    public bool bestFit { get => bestFitV; set => SetDrawn(ref bestFitV, value); }

    internal override void AddDrawItems(DrawList list, in Matrix3x2 world, float alpha, Rect? clip)
    {
        if (string.IsNullOrEmpty(text)) return;
        var r = transform.rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        list.Add(new DrawItem(null, this, world, r, new Rect(0, 0, 1, 1), color with { A = color.A * alpha }, clip));
    }
}
