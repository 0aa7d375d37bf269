namespace Tinkerloo.Engine.Phone.Ads;

/// <summary>A banner's size in density-independent points; <see cref="FullWidth"/> as a width means the screen's.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The anchored adaptive banner for portrait: the given width (or the screen's) and a height of 50 to 90.</summary>
    public static AdSize GetPortraitAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, 0) { Adaptive = true };

    public bool Adaptive { get; init; }
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>One ad request, with its string extras.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}

/// <summary>A load or show failure.</summary>
public sealed record AdError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>What an ad earned (house ads earn nothing).</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>Adapter states after initialisation.</summary>
public sealed class InitializationStatus
{
    public IReadOnlyDictionary<string, string> AdapterStatusMap { get; init; } = new Dictionary<string, string>();
}

/// <summary>One request the stand-in received, for tests and the log.</summary>
public sealed record AdRequestRecord(string Format, string AdUnitId, IReadOnlyDictionary<string, string> Extras, double Time);

/// <summary>One of the app's own games, as a house ad shows it: a name and the pictures of its banner and full-screen ad.</summary>
public sealed record HouseAd(string Name, string BannerSprite, string FullSprite);
