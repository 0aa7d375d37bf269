using System.Runtime.CompilerServices;

// The tests check glyph order and positions, which the bitmap alone shows only indirectly.
[assembly: InternalsVisibleTo("Tinkerloo.Desktop.Tests")]
