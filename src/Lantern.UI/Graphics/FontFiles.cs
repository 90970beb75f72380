namespace Lantern.UI;

/// <summary>The TrueType files behind the interface's faces (DejaVu Sans, Bitstream Vera licence; see Fonts/LICENSE-DejaVu.txt).</summary>
public static class FontFiles
{
    private static byte[]? regular, bold;

    /// <summary>The TrueType bytes of a face.</summary>
    public static byte[] Load(UiFont font) => font.Bold ? bold ??= Read("DejaVuSans-Bold.ttf") : regular ??= Read("DejaVuSans.ttf");

    private static byte[] Read(string file)
    {
        using var s = typeof(FontFiles).Assembly.GetManifestResourceStream("Lantern.UI.Fonts." + file)
            ?? throw new InvalidOperationException($"Font {file} is missing from the assembly.");
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
