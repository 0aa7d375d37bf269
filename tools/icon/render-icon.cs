#:project ../../src/Tinkerloo.Content/Tinkerloo.Content.csproj
// Renders the app's icon from its drawing recipe at the sizes the desktop and Windows ask for, into packaging/icons:
// tinkerloo-SIZE.png for each size, tinkerloo.ico (PNG entries, 16 to 256 px) for the Windows program and
// tinkerloo.bmp (128 px, with alpha), the window's icon.
//   dotnet run tools/icon/render-icon.cs [RECIPE-NAME]
using SkiaSharp;
using Tinkerloo.Content.Shell;

const string DefaultRecipe = "shell/store_icon";
int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];
int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];

var name = args.Length > 0 ? args[0] : DefaultRecipe;
var recipe = ShellContent.Pictures().FirstOrDefault(p => p.Name == name);
if (recipe.Draw == null) { Console.Error.WriteLine($"render-icon: no picture named {name}"); return 1; }
var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "..", "packaging", "icons"));
Directory.CreateDirectory(outDir);

var pngs = new Dictionary<int, byte[]>();
foreach (var size in sizes)
{
    using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    var c = surface.Canvas;
    c.Clear(SKColors.Transparent);
    // The recipe's square, scaled to fill the icon (a non-square recipe is centred).
    float scale = size / (float)Math.Max(recipe.W, recipe.H);
    c.Translate((size - recipe.W * scale) / 2, (size - recipe.H * scale) / 2);
    c.Scale(scale);
    recipe.Draw(c);
    using var image = surface.Snapshot();
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    pngs[size] = data.ToArray();
    File.WriteAllBytes(Path.Combine(outDir, $"tinkerloo-{size}.png"), pngs[size]);
}

// ICO: a directory of entries, each a whole PNG file (width and height 0 mean 256).
using (var ico = new BinaryWriter(File.Create(Path.Combine(outDir, "tinkerloo.ico"))))
{
    ico.Write((ushort)0);
    ico.Write((ushort)1);
    ico.Write((ushort)icoSizes.Length);
    int offset = 6 + 16 * icoSizes.Length;
    foreach (var s in icoSizes)
    {
        ico.Write((byte)(s >= 256 ? 0 : s));
        ico.Write((byte)(s >= 256 ? 0 : s));
        ico.Write((byte)0);
        ico.Write((byte)0);
        ico.Write((ushort)1);
        ico.Write((ushort)32);
        ico.Write(pngs[s].Length);
        ico.Write(offset);
        offset += pngs[s].Length;
    }
    foreach (var s in icoSizes) ico.Write(pngs[s]);
}
// BMP: 32-bit BGRA rows from the bottom up; SDL keeps the alpha of such a file.
using (var bitmap = SKBitmap.Decode(pngs[128]))
using (var bgra = new SKBitmap(new SKImageInfo(128, 128, SKColorType.Bgra8888, SKAlphaType.Unpremul)))
using (var bmp = new BinaryWriter(File.Create(Path.Combine(outDir, "tinkerloo.bmp"))))
{
    bitmap.CopyTo(bgra, SKColorType.Bgra8888);
    int rowBytes = 128 * 4, pixelBytes = rowBytes * 128;
    bmp.Write((byte)'B'); bmp.Write((byte)'M');
    bmp.Write(14 + 40 + pixelBytes); bmp.Write(0); bmp.Write(14 + 40);
    bmp.Write(40); bmp.Write(128); bmp.Write(128); bmp.Write((ushort)1); bmp.Write((ushort)32);
    bmp.Write(0); bmp.Write(pixelBytes); bmp.Write(2835); bmp.Write(2835); bmp.Write(0); bmp.Write(0);
    var px = bgra.GetPixelSpan();
    for (int y = 127; y >= 0; y--) bmp.Write(px.Slice(y * bgra.RowBytes, rowBytes));
}
Console.WriteLine($"render-icon: {name} -> {outDir}");
return 0;
