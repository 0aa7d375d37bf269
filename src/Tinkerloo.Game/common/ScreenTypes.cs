namespace Tinkerloo.Game.Common;

/// <summary>Screen class by the ratio of the long side to the short side.</summary>
public enum DeviceType { Tablet = 1, Phone = 2, XPhone = 3 }

/// <summary>The orientation a scene is designed for.</summary>
public enum ChieuTB { KhongXD = 0, ThangDung = 1, NamNgang = 2 }

public static class ScreenClass
{
    /// <summary>XPhone above 1.8, Phone above 1.6, else Tablet; a side that is not above 0 keeps <paramref name="previous"/>.</summary>
    public static DeviceType Of(float width, float height, DeviceType previous)
    {
        float lng = Math.Max(width, height), shrt = Math.Min(width, height);
        if (!(lng > 0 && shrt > 0)) return previous;
        float ratio = lng / shrt;
        return ratio > 1.8f ? DeviceType.XPhone : ratio > 1.6f ? DeviceType.Phone : DeviceType.Tablet;
    }
}
