/*
 * Builds a centred row of picture buttons, one for each size JigsawSize offers, and marks the
 * current one. A tap runs Choose, which stores the size, plays the click and calls Show; Show
 * reads the size back from JigsawSize, so the glow follows what the play scene will use. With
 * nothing valid stored, the 4 by 3 card glows.
 */
using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.Jigsaw.Home;

/// <summary>
/// The size cards on the jigsaw's home: one card per size, each a little jigsaw of that many pieces, so a child
/// who cannot read picks by looking. The chosen card glows and is kept for the next visit.
/// </summary>
public sealed class JigsawSizePicker : Behaviour
{
    public static readonly Vector2 CardSize = new(240, 200);
    /// <summary>
    /// Neighbours stay apart even beside the chosen card: half widths of 88.8 and 74.4 add up to
    /// 163.2, under the spacing of 172.
    /// </summary>
    public const float CardScale = 0.62f, ChosenScale = 0.74f, Spacing = 172;

    private readonly List<(int Columns, int Rows, Image Card)> cards = new();
    private AudioSource? click;

    public static string CardName(int columns, int rows) => $"Size{columns}x{rows}";
    private static string Sprite(int columns, int rows, bool chosen) => $"puzzle/size_{columns}x{rows}" + (chosen ? "_on" : "");

    public static JigsawSizePicker Build(RectTransform parent)
    {
        var row = UIBuilder.Node(parent, "SizePicker", new Vector2(0, -105), new Vector2(10, 10), new Vector2(0.5f, 1));
        var picker = row.AddComponent<JigsawSizePicker>();
        picker.click = row.AddComponent<AudioSource>();
        picker.click.clip = R.Clip("shell/click");
        // Read once, so a change to the allowed sizes shows only when the picker is built again.
        var sizes = JigsawSize.Offered.ToList();
        for (int i = 0; i < sizes.Count; i++)
        {
            var (c, r) = sizes[i];
            // Centres the row on its parent: four cards sit at -258, -86, 86 and 258, three at
            // -172, 0 and 172.
            var pos = new Vector2((i - (sizes.Count - 1) / 2f) * Spacing, 0);
            var card = UIBuilder.Button(row.transform, CardName(c, r), R.Sprite(Sprite(c, r, false)), pos, CardSize, () => picker.Choose(c, r));
            card.GetComponent<Image>()!.alphaHitTestMinimumThreshold = 0.1f;
            picker.cards.Add((c, r, card.GetComponent<Image>()!));
        }
        picker.Show();
        return picker;
    }

    public void Choose(int columns, int rows)
    {
        JigsawSize.Choose(columns, rows);
        click?.PlayOneShot(click.clip);
        Show();
    }

    private void Show()
    {
        var current = JigsawSize.Current;
        foreach (var (c, r, img) in cards)
        {
            bool on = (c, r) == current;
            img.sprite = R.Sprite(Sprite(c, r, on));
            float s = on ? ChosenScale : CardScale;
            img.transform.localScale = new Vector3(s, s, 1);
        }
    }
}
