/*
 * Joins three string parts in fixed order into one song text, where an entry reads []name:: and
 * then space-separated pairs such as D,0.58.
 */
namespace Tinkerloo.Game;

/// <summary>The built-in song text.</summary>
public static class DataSTT
{
    public static readonly string part1 = "";
    public static readonly string part2 = "";
    public static readonly string part3 = "[]babbyshark:: C,0 D,0.58 F,1.16 F,1.46 F,1.73 F,1.98 F,2.17 F,2.29 F,2.46 C,2.75 D,3.1 F,3.42 F,3.7 F,4 F,4.23 F,4.39 F,4.67 F,4.8 C,5.09 D,5.41 F,5.73 F,5.97 F,6.24 F,6.49 F,6.67 F,6.88 F,7.04 F,7.37 F,7.65 E,7.94[]";

    public static string GetDataStr() => part1 + part2 + part3;
}
