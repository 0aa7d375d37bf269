namespace Tinkerloo.Desktop.Text;

/// <summary>A rendered text box: premultiplied RGBA, rows top to bottom, Width × 4 bytes a row.</summary>
public sealed record TextBitmap(int Width, int Height, byte[] Pixels);
