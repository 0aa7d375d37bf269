/*
 * Draws the scenes used as jigsaw pictures, entirely in code and in fixed coordinates. The table
 * All ties a resource name to a draw method, and the other puzzle classes find a scene by that
 * name. One scene is drawn many times, for the full image, for thumbnails and once per piece under
 * a clip, so a method must paint the same thing on each run and put back any transform or clip it
 * sets. Scenes are layered from back to front: backdrop first, then scenery, then the main
 * subject, then its details.
 */
using SkiaSharp;
using Tinkerloo.Content.Kit;
using AnimalArt = Tinkerloo.Content.Phone.AnimalArt;
using static Tinkerloo.Content.Puzzle.Scenery;

namespace Tinkerloo.Content.Puzzle;

/// <summary>The jigsaw pictures: bright scenes a toddler can name, 1024 x 768.</summary>
internal static class PuzzlePictures
{
    /// <summary>
    /// The coordinates in the draw methods are written for this size, and PuzzleLayouts and the
    /// thumbnails divide by it. A change here would therefore mean redrawing the scenes, and
    /// another shape than 4:3 would also distort the board.
    /// </summary>
    public const int Width = 1024, Height = 768;

    /// <summary>Every picture by its resource name, with a word for it.</summary>
    public static readonly (string Name, string Word, Action<SKCanvas> Draw)[] All =
    {
        ("k2", "kitty", c => Animal(c, "cat", Flowers)),
        ("x2", "cow", c => Animal(c, "cow", Barn)),
        ("x3", "pig", c => Animal(c, "pig", Mud)),
        ("x4", "duck", Duck),
        ("x5", "puppy", c => Animal(c, "dog", DogHouse)),
        ("x6", "lion", Lion),
        ("x7", "car", Car),
        ("x8", "bus", Bus),
        ("x9", "train", Train),
        ("x10", "boat", Boat),
        ("x11", "fish", Fish),
        ("x12", "apples", AppleTree),
        ("x13", "fruit", Fruit),
        ("x14", "rocket", Rocket),
        ("x15", "balloon", Balloon),
        ("x16", "tractor", Tractor),
        ("x17", "butterfly", Butterfly),
        ("x18", "house", House),
        ("x19", "snowman", Snowman),
    };

    /// <summary>
    /// Shared backdrop of the animal scenes, the apple tree, the tractor, the butterfly and the
    /// house. It has to be the first call in a scene, because its sky would paint over whatever is
    /// already there.
    /// </summary>
    private static void Farm(SKCanvas c)
    {
        DaySky(c);
        Sun(c, 860, 130, 70);
        Clouds(c, (90, 70, 220), (430, 120, 170));
        Meadow(c);
    }

    /// <summary>
    /// The extra scenery is drawn between the backdrop and the animal, so a barn or a puddle ends
    /// up behind the animal and never in front of it.
    /// </summary>
    private static void Animal(SKCanvas c, string id, Action<SKCanvas> extra)
    {
        Farm(c);
        extra(c);
        var look = AnimalArt.Look(id);
        c.Save();
        c.Translate(330, 230);
        // The scale comes after the move, so it does not affect the offset: a point (100, 100) of
        // the animal lands at (330 + 105, 230 + 105) = (435, 335).
        c.Scale(1.05f);
        AnimalArt.DrawWhole(c, look);
        c.Restore();
    }

    private static void Flowers(SKCanvas c)
    {
        SKColor[] cols = { Ink.Pink, Ink.Yellow, Ink.Purple.Lighter(0.3f), Ink.Red.Lighter(0.2f), Ink.Orange };
        // Odd flowers shift 30 to the right and the height steps through 560, 600 and 640, which
        // breaks up the row. The last one, i = 5, stands at (960, 640) and takes the first colour
        // again, as there are five colours for six flowers.
        for (int i = 0; i < 6; i++) Flower(c, 80 + i * 170 + (i % 2) * 30, 560 + (i % 3) * 40, 22, cols[i % cols.Length]);
    }

    private static void Barn(SKCanvas c)
    {
        using (var wall = Paths.RoundRect(new SKRect(690, 330, 960, 560), 10)) c.Blob(wall, Ink.Red, L);
        // The roof reaches 30 past the wall on both sides, and its base at 345 lies below the
        // wall's top at 330. Drawing it second hides the seam.
        using (var roof = Paths.RoundedPolygon(new[] { new SKPoint(660, 345), new SKPoint(825, 210), new SKPoint(990, 345) }, 14)) c.Blob(roof, Ink.Red.Darker(0.3f), L);
        using (var door = Paths.RoundRect(new SKRect(775, 430, 875, 560), 8)) c.Blob(door, Ink.White, L);
        using var x = Paints.Stroke(Ink.Red, 10);
        // Both diagonals stay 10 units inside the door, which spans 775 to 875 and 430 to 560, so
        // they do not touch its outline.
        c.DrawLine(785, 440, 865, 550, x); c.DrawLine(865, 440, 785, 550, x);
        Tree(c, 120, 560, 150, Ink.Green);
    }

    private static void Mud(SKCanvas c)
    {
        // The puddle is painted before the animal, so the animal seems to stand in it. The lighter
        // patch in the next call lies wholly inside the puddle.
        c.Oval(new SKRect(240, 640, 800, 740), new SKColor(0xA8, 0x6B, 0x3C), L);
        c.Oval(new SKRect(330, 660, 480, 700), new SKColor(0xC8, 0x8B, 0x5C), 0);
        Tree(c, 880, 560, 160, Ink.Lime.Darker(0.1f));
    }

    private static void DogHouse(SKCanvas c)
    {
        using (var wall = Paths.RoundRect(new SKRect(700, 390, 930, 580), 10)) c.Blob(wall, Ink.Wood, L);
        using (var roof = Paths.RoundedPolygon(new[] { new SKPoint(675, 405), new SKPoint(815, 290), new SKPoint(955, 405) }, 12)) c.Blob(roof, Ink.Blue, L);
        // A corner radius of 45 is half the door's width of 90, which turns its ends into half
        // circles. The door's middle at x 815 is also that of the wall and the roof's tip.
        using (var door = Paths.RoundRect(new SKRect(770, 460, 860, 580), 45)) c.Blob(door, Ink.Line, 0);
        using var bone = new SKPath();
        c.RoundBox(new SKRect(120, 620, 240, 645), 12, Ink.White, L * 0.7f);
        // Two discs at each end of the bar make the knobs of a bone. They come after the bar to
        // cover its rounded ends.
        foreach (var (x, y) in new[] { (118f, 622f), (118f, 643f), (242f, 622f), (242f, 643f) }) c.Disc(x, y, 14, Ink.White, L * 0.7f);
    }

    /// <summary>
    /// Builds its own backdrop instead of calling Farm, because the sun moves to the left and the
    /// meadow takes another offset to go with the pond.
    /// </summary>
    private static void Duck(SKCanvas c)
    {
        DaySky(c);
        Sun(c, 150, 130, 70);
        Clouds(c, (520, 80, 240), (820, 150, 160));
        Meadow(c, -60);
        c.Oval(new SKRect(120, 520, 920, 740), new SKColor(0x5A, 0xC8, 0xF0), L);
        // Starting at 200 degrees and sweeping 140 passes through 270, the top of the oval, so
        // each ripple is a shallow arch. The false argument leaves out the lines to the centre
        // that would make it a wedge.
        using (var ripple = Paints.Stroke(SKColors.White.Alpha(0.7f), 6)) { c.DrawArc(new SKRect(220, 600, 360, 640), 200, 140, false, ripple); c.DrawArc(new SKRect(680, 640, 820, 680), 200, 140, false, ripple); }
        c.Save(); c.Translate(360, 180); c.Scale(0.95f); AnimalArt.DrawWhole(c, AnimalArt.Look("duck")); c.Restore();
        for (int i = 0; i < 3; i++) Flower(c, 60 + i * 40, 470 + i * 10, 14, Ink.Pink);
    }

    private static void Lion(SKCanvas c)
    {
        Sky(c, new SKColor(0xFF, 0xB8, 0x5A), new SKColor(0xFF, 0xE9, 0xA8));
        Sun(c, 820, 170, 90);
        Ground(c, 560, new SKColor(0xE8, 0xC0, 0x5A));
        Tree(c, 150, 590, 170, Ink.Green.Darker(0.1f));
        // Same scale as in Animal, but set 30 further right and 10 higher. Animal itself is not
        // used here because it would bring in the farm backdrop.
        c.Save(); c.Translate(360, 220); c.Scale(1.05f); AnimalArt.DrawWhole(c, AnimalArt.Look("lion")); c.Restore();
    }

    private static void Car(SKCanvas c)
    {
        DaySky(c);
        Sun(c, 880, 120, 65);
        Clouds(c, (80, 80, 230), (450, 60, 180));
        Meadow(c, 40);
        Road(c, 560, 720);
        {
            using var bodyBuilder = new SKPathBuilder();
            // The outline starts at the lower left, climbs over the roof at y 295 and comes down
            // to (880, 560); Close then draws the flat underside. The wheels are drawn later and
            // cover parts of that edge.
            bodyBuilder.MoveTo(170, 560); bodyBuilder.LineTo(170, 450); bodyBuilder.QuadTo(175, 420, 220, 415); bodyBuilder.LineTo(330, 410);
            bodyBuilder.QuadTo(380, 300, 470, 295); bodyBuilder.LineTo(640, 295); bodyBuilder.QuadTo(720, 300, 760, 410);
            bodyBuilder.LineTo(850, 420); bodyBuilder.QuadTo(880, 430, 880, 470); bodyBuilder.LineTo(880, 560); bodyBuilder.Close();
            using var body = bodyBuilder.Detach();
            c.Blob(body, Ink.Red, L);
            c.Gloss(body, 0.35f);
        }
        Window(c, new SKRect(380, 320, 510, 405));
        Window(c, new SKRect(535, 320, 690, 405));
        // The lamp ends at x 885, 5 past the body's right edge at 880, so it sticks out a little
        // at the front.
        c.RoundBox(new SKRect(845, 450, 885, 480), 10, Ink.Yellow, L * 0.7f);
        Wheel(c, 300, 565, 62);
        Wheel(c, 740, 565, 62);
        Face(c, 600, 470, 60);
    }

    private static void Bus(SKCanvas c)
    {
        DaySky(c);
        Clouds(c, (60, 60, 200), (700, 90, 230));
        Meadow(c, 40);
        Road(c, 570, 720);
        c.RoundBox(new SKRect(110, 250, 910, 580), 40, Ink.Yellow, L);
        // Windows are 120 wide and start every 150, which leaves gaps of 30: 150 to 270, then 300
        // to 420, up to 600 to 720. The taller one at 770 follows the same rhythm roughly, with a
        // gap of 50.
        for (int i = 0; i < 4; i++) Window(c, new SKRect(150 + i * 150, 290, 270 + i * 150, 400));
        Window(c, new SKRect(770, 290, 880, 470));
        // The stripe begins 5 inside the body's left edge and ends at x 765, 5 short of the tall
        // window, so it covers neither outline's middle.
        using (var stripe = Paints.Fill(Ink.Orange)) c.DrawRect(115, 440, 650, 26, stripe);
        Wheel(c, 270, 580, 66);
        Wheel(c, 730, 580, 66);
        Face(c, 410, 500, 50);
    }

    private static void Train(SKCanvas c)
    {
        DaySky(c);
        Sun(c, 140, 120, 60);
        Clouds(c, (380, 60, 200), (720, 110, 240));
        Meadow(c, 20);
        // One long rail, then a short upright stroke every 60 units from x 10 on. The strokes run
        // from 628 to 668 and so cross the rail at 640.
        using (var rail = Paints.Stroke(Ink.Brown.Darker(0.2f), 12)) { c.DrawLine(0, 640, W, 640, rail); for (float x = 10; x < W; x += 60) c.DrawLine(x, 628, x, 668, rail); }
        c.RoundBox(new SKRect(520, 330, 900, 600), 24, Ink.Blue, L);
        c.RoundBox(new SKRect(740, 230, 900, 420), 18, Ink.Red, L);
        Window(c, new SKRect(770, 260, 870, 340));
        // The chimney's foot at 340 overlaps the engine's top at 330, so no gap shows. The cloud
        // of smoke is centred on the same x of 580 and floats 20 above it.
        c.RoundBox(new SKRect(560, 250, 620, 340), 10, Ink.Line.Lighter(0.2f), L);
        c.Cloud(new SKRect(500, 130, 660, 230), 6);
        c.RoundBox(new SKRect(110, 380, 480, 600), 24, Ink.Green, L);
        Window(c, new SKRect(150, 410, 270, 490));
        Window(c, new SKRect(310, 410, 440, 490));
        // The first two wheels belong to the carriage, x 110 to 480, and the other three to the
        // engine, x 520 to 900. At y 610 they overlap the lower edge of both, so they must be
        // drawn after them.
        foreach (float x in new[] { 180f, 410f, 590f, 700f, 830f }) Wheel(c, x, 610, 44);
        Face(c, 640, 470, 48);
    }

    private static void Boat(SKCanvas c)
    {
        Sky(c, new SKColor(0x4F, 0xB8, 0xFF), new SKColor(0xCF, 0xF1, 0xFF));
        Sun(c, 840, 140, 80);
        Clouds(c, (80, 90, 220));
        Sea(c, 520, new SKColor(0x4E, 0xC8, 0xF2), new SKColor(0x1F, 0x7C, 0xD6));
        {
            using var hullBuilder = new SKPathBuilder();
            // The hull runs from y 500 to 630 and is drawn after the sea, which starts at 520, so
            // it hides the waterline behind it.
            hullBuilder.MoveTo(230, 500); hullBuilder.LineTo(800, 500); hullBuilder.QuadTo(760, 620, 650, 630); hullBuilder.LineTo(380, 630); hullBuilder.QuadTo(270, 620, 230, 500); hullBuilder.Close();
            using var hull = hullBuilder.Detach();
            c.Blob(hull, Ink.Red, L);
        }
        using (var mast = Paints.Stroke(Ink.Line, 12)) c.DrawLine(510, 500, 510, 150, mast);
        // The sails stand 15 to either side of the mast at x 510. The mast is 12 wide, so a gap of
        // 9 stays free on each side before the sails' own outlines.
        using (var sail = Paths.RoundedPolygon(new[] { new SKPoint(525, 160), new SKPoint(760, 470), new SKPoint(525, 470) }, 14)) { c.Blob(sail, Ink.White, L); c.Gloss(sail); }
        using (var jib = Paths.RoundedPolygon(new[] { new SKPoint(495, 200), new SKPoint(495, 470), new SKPoint(300, 470) }, 14)) c.Blob(jib, Ink.Yellow, L);
        foreach (float x in new[] { 320f, 420f, 620f, 720f }) c.Disc(x, 560, 16, Ink.White, L * 0.7f);
    }

    private static void Fish(SKCanvas c)
    {
        using (var water = Paints.Vertical(0, H, new SKColor(0x5F, 0xD8, 0xFF), new SKColor(0x1A, 0x6F, 0xC8))) c.DrawRect(0, 0, W, H, water);
        Ground(c, 660, new SKColor(0xFF, 0xDE, 0x8A));
        foreach (var (x, h) in new[] { (110f, 220f), (170f, 160f), (880f, 240f) })
        {
            using var weedBuilder = new SKPathBuilder();
            // Each weed is rooted at y 700 and h units tall, so the first one ends at 480. The
            // control points lie 40 to the left and then 40 to the right, which bends it into an
            // S.
            weedBuilder.MoveTo(x, 700); weedBuilder.CubicTo(x - 40, 700 - h * 0.4f, x + 40, 700 - h * 0.7f, x, 700 - h);
            using var weed = weedBuilder.Detach();
            c.Tube(weed, Ink.Green, 18, 5);
        }
        foreach (var (x, y, r) in new[] { (700f, 120f, 16f), (730f, 70f, 11f), (300f, 160f, 12f) }) c.Disc(x, y, r, SKColors.White.Alpha(0.6f), 4);
        {
            using var bodyBuilder = new SKPathBuilder();
            bodyBuilder.MoveTo(260, 380); bodyBuilder.CubicTo(330, 220, 620, 220, 700, 380); bodyBuilder.CubicTo(620, 540, 330, 540, 260, 380); bodyBuilder.Close();
            using var tail = Paths.RoundedPolygon(new[] { new SKPoint(690, 380), new SKPoint(850, 270), new SKPoint(850, 490) }, 20);
            // The tail goes first because its tip at x 690 reaches under the body, which ends at x
            // 700; the body then covers the joint.
            c.Blob(tail, Ink.Orange.Darker(0.1f), L);
            using var body = bodyBuilder.Detach();
            c.Blob(body, Ink.Orange, L);
            c.Gloss(body);
            using var stripe = Paints.Stroke(SKColors.White, 26);
            // The body spans about y 260 to 500, and the stripe is drawn from 250 to 510 so that
            // it surely reaches both edges. The clip cuts it to the body's curve, and Restore
            // lifts the clip again for the eye and mouth.
            c.Save(); c.ClipPath(body, antialias: true); c.DrawLine(480, 250, 460, 510, stripe); c.Restore();
        }
        c.Eye(360, 360, 40, L * 0.7f);
        c.Smile(340, 430, 60, L * 0.8f);
        // The scale shrinks the outline as well as the shape: the oval becomes 90 x 54, and the
        // doubled outline width comes out at 0.9 of the usual one.
        c.Save(); c.Translate(620, 560); c.Scale(0.45f); c.Oval(new SKRect(0, 0, 200, 120), Ink.Yellow, L * 2); c.Restore();
    }

    private static void AppleTree(SKCanvas c)
    {
        Farm(c);
        // The trunk begins at y 380, inside the crown that reaches down to 470, and is drawn first
        // so that the crown hides its top.
        using (var trunk = Paths.RoundRect(new SKRect(460, 380, 560, 640), 30)) c.Blob(trunk, Ink.Brown, L);
        using var crown = Paths.Cloud(new SKRect(220, 90, 800, 470));
        c.Blob(crown, Ink.Green, L);
        c.Gloss(crown, 0.3f);
        foreach (var (x, y) in new[] { (330f, 280f), (440f, 200f), (560f, 260f), (680f, 320f), (400f, 370f), (610f, 170f) })
            AppleAt(c, x, y, 36);
        AppleAt(c, 240, 640, 40);
        AppleAt(c, 780, 660, 40);
    }

    /// <summary>
    /// Sizes and offsets follow r, apart from the stem's width and its lean of 4, so the same code
    /// serves the small apples of the tree and the large one among the fruit. With r = 36 the stem
    /// runs from 28.8 to 46.8 above the centre.
    /// </summary>
    private static void AppleAt(SKCanvas c, float x, float y, float r)
    {
        // The heart is never painted as a shape; it only guides the gloss on the round red disc.
        using var apple = Paths.Heart(x, y + r * 0.1f, r * 2.1f);
        c.Disc(x, y, r, Ink.Red, L * 0.8f);
        c.Gloss(apple, 0.3f);
        using (var stem = Paints.Stroke(Ink.Brown.Darker(0.2f), 7)) c.DrawLine(x, y - r * 0.8f, x + 4, y - r * 1.3f, stem);
        using var leaf = Paths.Oval(new SKRect(x + 4, y - r * 1.4f, x + r * 0.9f, y - r * 1.0f));
        c.Blob(leaf, Ink.Lime, L * 0.5f);
    }

    private static void Fruit(SKCanvas c)
    {
        using (var wall = Paints.Vertical(0, H, new SKColor(0xFF, 0xF0, 0xC8), new SKColor(0xFF, 0xD8, 0x9A))) c.DrawRect(0, 0, W, H, wall);
        // The table reaches 20 past the left, right and bottom edges, so its rounded corners fall
        // outside the canvas and only the top edge is seen.
        c.RoundBox(new SKRect(-20, 560, W + 20, H + 20), 20, Ink.Wood, L);
        {
            using var bananaBuilder = new SKPathBuilder();
            bananaBuilder.MoveTo(200, 300); bananaBuilder.QuadTo(300, 520, 560, 470); bananaBuilder.QuadTo(600, 460, 590, 440); bananaBuilder.QuadTo(340, 450, 250, 280); bananaBuilder.Close();
            using var banana = bananaBuilder.Detach();
            c.Blob(banana, Ink.Yellow, L);
        }
        AppleAt(c, 700, 440, 90);
        c.Disc(420, 520, 90, Ink.Orange, L);
        c.Disc(420, 520, 12, Ink.Orange.Darker(0.2f), 0);
        using (var berry = Paths.Heart(250, 560, 150)) { c.Blob(berry, Ink.Red.Lighter(0.05f), L); c.Gloss(berry, 0.3f); }
        using var seed = Paints.Fill(Ink.Yellow.Lighter(0.4f));
        foreach (var (x, y) in new[] { (225f, 540f), (265f, 545f), (245f, 580f), (220f, 600f), (275f, 600f) }) c.DrawOval(x, y, 4, 6, seed);
        foreach (var (x, y) in new[] { (820f, 560f), (860f, 540f), (880f, 590f), (840f, 610f) }) c.Disc(x, y, 32, Ink.Purple, L * 0.8f);
        // The face comes last and sits on the orange, whose centre is (420, 520).
        Face(c, 420, 510, 40);
    }

    private static void Rocket(SKCanvas c)
    {
        Sky(c, new SKColor(0x1C, 0x1A, 0x4E), new SKColor(0x4A, 0x3A, 0x9A));
        // Fixed numbers keep the call the same on each run, which matters because the sky is drawn
        // anew for each piece.
        Stars(c, 3, 40, 0, H);
        c.Disc(850, 150, 90, new SKColor(0xF4, 0xF0, 0xD8), L);
        c.Disc(820, 130, 18, new SKColor(0xD8, 0xD2, 0xB8), 0);
        c.Disc(880, 190, 12, new SKColor(0xD8, 0xD2, 0xB8), 0);
        c.Disc(140, 600, 70, Ink.Orange, L);
        // The ring is 120 wide to each side and the planet 70, so it stands out by 50 on both
        // sides. It passes in front of the planet because it is drawn after it.
        using (var ring = Paints.Stroke(Ink.Yellow, 14)) c.DrawOval(140, 600, 120, 28, ring);
        // The rotation turns about the point the heart is placed at, so it flips over without
        // moving. The body is painted later and covers any overlap with the flame.
        using (var flame = Paths.Heart(500, 640, 150)) { c.Save(); c.RotateDegrees(180, 500, 640); c.Blob(flame, Ink.Orange, L); c.Restore(); }
        {
            using var bodyBuilder = new SKPathBuilder();
            bodyBuilder.MoveTo(500, 110); bodyBuilder.CubicTo(610, 200, 620, 380, 590, 580); bodyBuilder.LineTo(410, 580); bodyBuilder.CubicTo(380, 380, 390, 200, 500, 110); bodyBuilder.Close();
            using var finL = Paths.RoundedPolygon(new[] { new SKPoint(420, 420), new SKPoint(330, 590), new SKPoint(420, 570) }, 10);
            using var finR = Paths.RoundedPolygon(new[] { new SKPoint(580, 420), new SKPoint(670, 590), new SKPoint(580, 570) }, 10);
            // The fins mirror each other about x 500, and their inner edges at 420 and 580 lie
            // within the body. They are painted before it, so that the body hides those edges.
            c.Blob(finL, Ink.Red, L); c.Blob(finR, Ink.Red, L);
            using var body = bodyBuilder.Detach();
            c.Blob(body, SKColors.White, L);
            c.Gloss(body);
        }
        c.Disc(500, 330, 60, Ink.Sky, L);
        c.Disc(500, 330, 40, Ink.Sky.Lighter(0.4f), 0);
    }

    private static void Balloon(SKCanvas c)
    {
        DaySky(c);
        Clouds(c, (60, 420, 260), (700, 380, 280), (720, 90, 180));
        Meadow(c, -40);
        using (var rope = Paints.Stroke(Ink.Line, 5)) { c.DrawLine(420, 470, 455, 540, rope); c.DrawLine(600, 470, 565, 540, rope); }
        {
            using var envBuilder = new SKPathBuilder();
            envBuilder.MoveTo(510, 470); envBuilder.CubicTo(300, 380, 300, 90, 510, 80); envBuilder.CubicTo(720, 90, 720, 380, 510, 470); envBuilder.Close();
            using var env = envBuilder.Detach();
            c.Blob(env, Ink.Red, L);
            // The bands are plain ovals from y 50 to 490, taller than the balloon, and the clip
            // trims them to its shape. The blue one, 40 to each side, lies over the yellow one,
            // 100 to each side, so yellow shows on both sides of it.
            c.Save(); c.ClipPath(env, antialias: true);
            using (var band = Paints.Fill(Ink.Yellow)) { c.DrawOval(510, 270, 100, 220, band); }
            using (var band2 = Paints.Fill(Ink.Blue)) c.DrawOval(510, 270, 40, 220, band2);
            c.Restore();
            // The bands have painted over the inner half of the outline that Blob drew, so it is
            // drawn once more, after Restore has removed the clip.
            using (var o = Paints.Stroke(Ink.Line, L)) c.DrawPath(env, o);
            c.Gloss(env);
        }
        c.RoundBox(new SKRect(445, 530, 575, 620), 14, Ink.Wood, L);
    }

    private static void Tractor(SKCanvas c)
    {
        Farm(c);
        c.RoundBox(new SKRect(260, 360, 700, 560), 26, Ink.Green, L);
        c.RoundBox(new SKRect(470, 200, 690, 400), 20, Ink.Green.Darker(0.1f), L);
        Window(c, new SKRect(500, 230, 660, 360));
        using (var pipe = Paths.RoundRect(new SKRect(320, 270, 350, 370), 10)) c.Blob(pipe, Ink.Line.Lighter(0.3f), L * 0.7f);
        c.Cloud(new SKRect(280, 170, 400, 250), 5);
        // The wheels follow the body and cab because they overlap the body's lower edge at 560.
        // The large one reaches down to 680 and the small one to 660.
        Wheel(c, 640, 560, 120);
        Wheel(c, 330, 590, 70);
        Face(c, 380, 450, 50);
    }

    private static void Butterfly(SKCanvas c)
    {
        Farm(c);
        Flowers(c);
        foreach (int s in new[] { -1, 1 })
        {
            // Here s is the side, -1 for left and 1 for right, and the width of 230 is added on
            // the outer side only. The left wing spans x 272 to 502 and the right one 522 to 752,
            // mirrored about 512.
            using var up = Paths.Oval(new SKRect(512 + s * 10 - (s < 0 ? 230 : 0), 160, 512 + s * 10 + (s > 0 ? 230 : 0), 380));
            c.Blob(up, s < 0 ? Ink.Pink : Ink.Pink, L);
            using var low = Paths.Oval(new SKRect(512 + s * 10 - (s < 0 ? 170 : 0), 350, 512 + s * 10 + (s > 0 ? 170 : 0), 520));
            c.Blob(low, Ink.Purple.Lighter(0.2f), L);
            c.Disc(512 + s * 130, 270, 40, Ink.Yellow, L * 0.7f);
            c.Disc(512 + s * 95, 440, 28, Ink.Sky, L * 0.7f);
        }
        // The wings leave a gap of 20 in the middle; the body is 44 wide and drawn after them, so
        // it closes the gap.
        c.RoundBox(new SKRect(490, 200, 534, 520), 22, Ink.Line.Lighter(0.15f), L);
        using (var ant = Paints.Stroke(Ink.Line, 6)) { c.DrawLine(500, 205, 460, 140, ant); c.DrawLine(524, 205, 564, 140, ant); }
        c.Disc(460, 140, 10, Ink.Line, 0); c.Disc(564, 140, 10, Ink.Line, 0);
    }

    private static void House(SKCanvas c)
    {
        Farm(c);
        c.RoundBox(new SKRect(290, 320, 730, 590), 12, Ink.Yellow.Lighter(0.3f), L);
        using (var roof = Paths.RoundedPolygon(new[] { new SKPoint(250, 340), new SKPoint(510, 140), new SKPoint(770, 340) }, 18)) c.Blob(roof, Ink.Red, L);
        c.RoundBox(new SKRect(460, 440, 570, 590), 12, Ink.Blue, L);
        c.Disc(545, 520, 8, Ink.Yellow, 3);
        Window(c, new SKRect(320, 380, 430, 470));
        Window(c, new SKRect(600, 380, 710, 470));
        // The roof's slope lies at about y 225 at x 620 and 271 at x 680. The chimney's foot at
        // 280 is below both, so it stands on the roof with no gap, but it must be drawn after the
        // roof.
        c.RoundBox(new SKRect(620, 180, 680, 280), 8, Ink.Brown, L);
        Tree(c, 140, 600, 150, Ink.Green);
        Tree(c, 890, 600, 130, Ink.Lime.Darker(0.1f));
    }

    private static void Snowman(SKCanvas c)
    {
        Sky(c, new SKColor(0x6A, 0xB4, 0xF0), new SKColor(0xE0, 0xF2, 0xFF));
        // The generator is made anew with the same number on each run. Pieces draw the whole scene
        // separately, and flakes that cross a cut only meet if they fall in the same places each
        // time.
        var noise = new Synth.Noise(11);
        using (var flake = Paints.Fill(SKColors.White.Alpha(0.9f))) for (int i = 0; i < 50; i++) c.DrawCircle(noise.Unit() * W, noise.Unit() * 520, 5 + noise.Unit() * 6, flake);
        Ground(c, 570, new SKColor(0xF4, 0xFA, 0xFF));
        foreach (float x in new[] { 120f, 900f })
        {
            using var pine = Paths.RoundedPolygon(new[] { new SKPoint(x, 270), new SKPoint(x + 90, 560), new SKPoint(x - 90, 560) }, 14);
            c.Blob(pine, Ink.Green.Darker(0.15f), L);
        }
        c.Disc(512, 520, 150, SKColors.White, L);
        c.Disc(512, 300, 105, SKColors.White, L);
        c.RoundBox(new SKRect(430, 120, 594, 210), 12, Ink.Line.Lighter(0.15f), L);
        c.RoundBox(new SKRect(400, 195, 624, 225), 12, Ink.Line.Lighter(0.15f), L);
        // The lower ball begins at y 370 and the head ends at 405, so a scarf from 375 to 410
        // covers where they meet.
        c.RoundBox(new SKRect(410, 375, 614, 410), 16, Ink.Red, L);
        Face(c, 512, 290, 70);
        // The nose starts at the middle of the head and points right; it comes after the face so
        // that it lies on top.
        using (var nose = Paths.RoundedPolygon(new[] { new SKPoint(512, 305), new SKPoint(600, 325), new SKPoint(512, 335) }, 6)) c.Blob(nose, Ink.Orange, L * 0.6f);
        foreach (float y in new[] { 480f, 550f }) c.Disc(512, y, 14, Ink.Line, 0);
    }
}
