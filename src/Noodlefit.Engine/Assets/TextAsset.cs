using System.Text;

namespace Noodlefit.Engine.Assets;

/// <summary>A packaged file read whole: its bytes, and the same bytes as text (UTF-8 unless a BOM says otherwise).</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    /// <summary>The file name without folder and extension.</summary>
    public string Name { get; }

    public byte[] Bytes { get; }

    public string Text => _text ??= Decode(Bytes);

    public override string ToString() => Name;

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
