using System.Numerics;

namespace Tinkerloo.Engine;

/// <summary>
/// Lays a finished piece of chrome out right to left (Arabic, Hebrew): every object below the root trades sides
/// (anchors, pivot and position reflected about its parent's centre), text aligned to one side aligns to the other,
/// and sliders, switches and arrows turn round as a whole.
/// </summary>
/// <remarks>
/// The root itself keeps its place. Call it once, after the objects are placed. A slider, and each object named in
/// <c>turned</c> (an arrow, a switch), is turned as a whole: what is inside follows it, so nothing is reflected twice,
/// and a knob the code moves later moves the mirrored way.
/// </remarks>
public static class Mirroring
{
    public static void Apply(RectTransform root, params string[] turned)
    {
        var names = new HashSet<string>(turned, StringComparer.Ordinal);
        foreach (var child in root.Children.ToArray()) Reflect(child, names);
    }

    private static void Reflect(RectTransform t, HashSet<string> turned)
    {
        float minX = t.anchorMin.X, maxX = t.anchorMax.X;
        t.anchorMin = t.anchorMin with { X = 1 - maxX };
        t.anchorMax = t.anchorMax with { X = 1 - minX };
        t.pivot = t.pivot with { X = 1 - t.pivot.X };
        t.anchoredPosition = t.anchoredPosition with { X = -t.anchoredPosition.X };
        if (t.GetComponent<Text>() is { } text) text.alignment = Opposite(text.alignment);
        if (t.GetComponent<Slider>() != null || turned.Contains(t.gameObject.name))
        {
            t.localScale = t.localScale with { X = -t.localScale.X };
            return;
        }
        foreach (var child in t.Children.ToArray()) Reflect(child, turned);
    }

    /// <summary>The alignment seen in a mirror (centred text stays centred).</summary>
    public static TextAnchor Opposite(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => a,
    };
}
