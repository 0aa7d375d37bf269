#:project ../../src/Tinkerloo.Content/Tinkerloo.Content.csproj
// Renders the app's icon at the sizes the desktop and Windows ask for, into packaging/icons: tinkerloo-SIZE.png for
// each size (the hicolor theme's icons) and tinkerloo.ico (PNG entries, 16 to 256 px) for Tinkerloo.exe.
//   dotnet run tools/icon/render-icon.cs
using Tinkerloo.Content.Shell;

int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];
int[] icoSizes = [16, 24, 32, 48, 64, 128, 256];

var outDir = Path.GetFullPath(Path.Combine(AppContext.GetData("EntryPointFileDirectoryPath") as string ?? ".", "..", "..", "packaging", "icons"));
Directory.CreateDirectory(outDir);

var pngs = sizes.ToDictionary(s => s, AppIcon.Png);
foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(outDir, $"tinkerloo-{size}.png"), png);

// ICO: a directory of entries, each a whole PNG file (a width and height of 0 mean 256).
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
Console.WriteLine("render-icon: " + outDir);
