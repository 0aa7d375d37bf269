using System.Numerics;
using Tinkerloo.Engine;
using Tinkerloo.Game.Shell;

namespace Tinkerloo.Game.Games.PicturePuzzle;

/// <summary>
/// A picture puzzle layout made from a family photo: the photo faint on the board and cut into rounded tiles, one
/// invisible slot each, tagged as the prepared layouts are ("piece:i", "slot:i", the picture at "DropArena/BGView").
/// </summary>
public static class PhotoLayout
{
    public const int Columns = 3, Rows = 2;
    public const float BoardWidth = 840, BoardHeight = 630;
    public static readonly Vector2 BoardCentre = new(-260, 0), PiecesOrigin = new(560, 550);
    private const float Gap = 6, Radius = 26, Line = 6;
    private static readonly byte[] Ink = { 0x2B, 0x28, 0x4E };

    /// <summary>The tiles' and slots' pictures of a photo picture (1024 × 768 units). Pixel work only: run it on a worker.</summary>
    public static (Sprite[] Pieces, Sprite[] Slots) Tiles(Sprite photo)
    {
        var pieces = new Sprite[Columns * Rows];
        var slots = new Sprite[Columns * Rows];
        int cw = photo.PixelWidth / Columns, ch = photo.PixelHeight / Rows;
        float k = photo.Scale;
        var src = photo.Pixels;
        for (int i = 0; i < pieces.Length; i++)
        {
            int x0 = i % Columns * cw, y0 = i / Columns * ch;
            var piece = new byte[cw * ch * 4];
            var slot = new byte[cw * ch * 4];
            float hx = cw / 2f - Gap * k, hy = ch / 2f - Gap * k, r = Radius * k, lw = Line * k;
            for (int y = 0; y < ch; y++)
                for (int x = 0; x < cw; x++)
                {
                    float d = RoundRect(x + 0.5f - cw / 2f, y + 0.5f - ch / 2f, hx, hy, r);
                    float cover = Math.Clamp(0.5f - d, 0, 1);
                    if (cover <= 0) continue;
                    int o = (y * cw + x) * 4, s = ((y0 + y) * photo.PixelWidth + x0 + x) * 4;
                    if (d < -lw) for (int c = 0; c < 4; c++) piece[o + c] = src[s + c];
                    else
                    {
                        // The dark rim, faded out at the tile's edge (premultiplied).
                        for (int c = 0; c < 3; c++) piece[o + c] = (byte)(Ink[c] * cover);
                        piece[o + 3] = (byte)(255 * cover);
                    }
                    bool edge = d > -lw * 0.8f;
                    byte a = (byte)((edge ? 200 : 90) * cover);
                    for (int c = 0; c < 3; c++) slot[o + c] = a;
                    slot[o + 3] = a;
                }
            pieces[i] = new Sprite($"{photo.Name}_tile_{i}", cw, ch, piece, cw / k, ch / k, k);
            slots[i] = new Sprite($"{photo.Name}_slot_{i}", cw, ch, slot, cw / k, ch / k, k);
        }
        return (pieces, slots);
    }

    /// <summary>Signed distance to a rounded rectangle of half sizes (hx, hy) and corner radius r, negative inside.</summary>
    private static float RoundRect(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>The layout template of a photo and its tiles.</summary>
    public static Prefab Template(string name, Sprite photo, Sprite[] pieces, Sprite[] slots) => new(name, parent =>
    {
        var root = new GameObject(name.Substring(name.IndexOf('/') + 1), parent);
        root.transform.Stretch();
        float k = BoardWidth / photo.Width;
        var arena = UIBuilder.Node(root.transform, "DropArena", BoardCentre, new Vector2(BoardWidth, BoardHeight));
        var tray = UIBuilder.Image(arena.transform, "Tray", R.Sprite("puzzle/board"), Vector2.Zero, new Vector2(BoardWidth + 70, BoardHeight + 70));
        tray.raycastTarget = false;
        var bg = UIBuilder.Image(arena.transform, "BGView", photo, Vector2.Zero, new Vector2(BoardWidth, BoardHeight));
        bg.color = new Color(1, 1, 1, 0.3f);
        bg.raycastTarget = false;
        var holder = UIBuilder.Node(root.transform, "Pieces", PiecesOrigin, Vector2.Zero);
        float cw = BoardWidth / Columns, ch = BoardHeight / Rows;
        for (int i = 0; i < pieces.Length; i++)
        {
            var at = new Vector2((i % Columns + 0.5f) * cw - BoardWidth / 2, BoardHeight / 2 - (i / Columns + 0.5f) * ch);
            var size = new Vector2(pieces[i].Width, pieces[i].Height) * k;
            var slot = UIBuilder.Image(arena.transform, "Slot" + i, slots[i], at, size);
            slot.raycastTarget = false;
            slot.gameObject.Tag = "slot:" + i;
            slot.gameObject.AddComponent<Collider2D>().sizeFactor = 0.5f;
            var piece = UIBuilder.Image(holder.transform, "Piece" + i, pieces[i], new Vector2(0, -550), size);
            piece.alphaHitTestMinimumThreshold = 0.3f;
            piece.gameObject.Tag = "piece:" + i;
            piece.gameObject.AddComponent<Collider2D>().sizeFactor = 0.5f;
        }
        return root;
    });
}
