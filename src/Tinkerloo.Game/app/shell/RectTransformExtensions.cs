using Tinkerloo.Engine;

namespace Tinkerloo.Game.Shell;

/// <summary>Sets single edges of a rectangle, keeping the other coordinate of that corner.</summary>
public static class RectTransformExtensions
{
    public static void SetLeft(this RectTransform rt, float left) => rt.offsetMin = rt.offsetMin with { X = left };
    public static void SetRight(this RectTransform rt, float right) => rt.offsetMax = rt.offsetMax with { X = -right };
    public static void SetTop(this RectTransform rt, float top) => rt.offsetMax = rt.offsetMax with { Y = -top };
    public static void SetBottom(this RectTransform rt, float bottom) => rt.offsetMin = rt.offsetMin with { Y = bottom };
}
