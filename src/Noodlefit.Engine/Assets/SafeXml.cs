using System.Xml;
using System.Xml.Linq;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// The one way XML is read: no DTDs, no external resolver, and a size cap, so a hostile or broken
/// file costs nothing but a clear exception.
/// </summary>
public static class SafeXml
{
    public const long MaxCharacters = 64L * 1024 * 1024;

    public static XmlReaderSettings Settings(bool ignoreWhitespace = false) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreWhitespace = ignoreWhitespace,
        IgnoreComments = true,
        CloseInput = true,
    };

    public static XmlReader CreateReader(TextReader text) => XmlReader.Create(text, Settings());

    public static XmlReader CreateReader(Stream stream) => XmlReader.Create(stream, Settings());

    /// <summary>Parses XML text; throws <see cref="XmlException"/> on malformed input or a DTD.</summary>
    public static XDocument Parse(string text, LoadOptions options = LoadOptions.None)
    {
        using var reader = CreateReader(new StringReader(text));
        return XDocument.Load(reader, options);
    }

    /// <summary>Loads an XML file; throws <see cref="XmlException"/> or an I/O exception.</summary>
    public static XDocument Load(string path, LoadOptions options = LoadOptions.None)
    {
        using var reader = CreateReader(File.OpenRead(path));
        return XDocument.Load(reader, options);
    }

    /// <summary>Loads into an <see cref="XmlDocument"/> for callers that walk nodes.</summary>
    public static XmlDocument LoadDocument(TextReader text)
    {
        var doc = new XmlDocument { XmlResolver = null };
        using var reader = CreateReader(text);
        doc.Load(reader);
        return doc;
    }
}
