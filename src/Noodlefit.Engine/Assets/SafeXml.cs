using System.Xml;
using System.Xml.Linq;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// The one way XML is read: no DTDs, no external resolver, a size cap and a depth cap, so a hostile or
/// broken file costs nothing but a clear <see cref="XmlException"/>.
/// </summary>
public static class SafeXml
{
    public const long MaxCharacters = 64L * 1024 * 1024;

    /// <summary>Far deeper than any file of the game (the deepest nests about ten levels).</summary>
    public const int MaxDepth = 256;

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

    public static XmlReader CreateReader(TextReader text) => CreateReader(text, Settings());

    public static XmlReader CreateReader(Stream stream) => CreateReader(stream, Settings());

    /// <summary>A reader with the caller's settings (start from <see cref="Settings"/>) and the depth cap.</summary>
    public static XmlReader CreateReader(Stream stream, XmlReaderSettings settings) =>
        new DepthLimitedReader(XmlReader.Create(stream, settings), MaxDepth);

    public static XmlReader CreateReader(TextReader text, XmlReaderSettings settings) =>
        new DepthLimitedReader(XmlReader.Create(text, settings), MaxDepth);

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

    /// <summary>
    /// Passes everything through and refuses an element nested deeper than the cap, so that no tree
    /// built from a file, and no walk over it, can grow without bound.
    /// </summary>
    private sealed class DepthLimitedReader(XmlReader inner, int maxDepth) : XmlReader, IXmlLineInfo, IXmlNamespaceResolver
    {
        public override bool Read()
        {
            if (!inner.Read())
            {
                return false;
            }
            if (inner.NodeType == XmlNodeType.Element && inner.Depth >= maxDepth)
            {
                var line = inner as IXmlLineInfo;
                throw new XmlException($"elements are nested deeper than {maxDepth} levels", null,
                    line?.LineNumber ?? 0, line?.LinePosition ?? 0);
            }
            return true;
        }

        public override XmlReaderSettings? Settings => inner.Settings;
        public override XmlNodeType NodeType => inner.NodeType;
        public override string Name => inner.Name;
        public override string LocalName => inner.LocalName;
        public override string NamespaceURI => inner.NamespaceURI;
        public override string Prefix => inner.Prefix;
        public override bool HasValue => inner.HasValue;
        public override string Value => inner.Value;
        public override int Depth => inner.Depth;
        public override string BaseURI => inner.BaseURI;
        public override bool IsEmptyElement => inner.IsEmptyElement;
        public override bool IsDefault => inner.IsDefault;
        public override char QuoteChar => inner.QuoteChar;
        public override XmlSpace XmlSpace => inner.XmlSpace;
        public override string XmlLang => inner.XmlLang;
        public override Type ValueType => inner.ValueType;
        public override int AttributeCount => inner.AttributeCount;
        public override bool EOF => inner.EOF;
        public override ReadState ReadState => inner.ReadState;
        public override XmlNameTable NameTable => inner.NameTable;
        public override bool CanResolveEntity => inner.CanResolveEntity;
        public override string GetAttribute(string name) => inner.GetAttribute(name)!;
        public override string GetAttribute(string name, string? namespaceURI) => inner.GetAttribute(name, namespaceURI)!;
        public override string GetAttribute(int i) => inner.GetAttribute(i);
        public override bool MoveToAttribute(string name) => inner.MoveToAttribute(name);
        public override bool MoveToAttribute(string name, string? ns) => inner.MoveToAttribute(name, ns);
        public override void MoveToAttribute(int i) => inner.MoveToAttribute(i);
        public override bool MoveToFirstAttribute() => inner.MoveToFirstAttribute();
        public override bool MoveToNextAttribute() => inner.MoveToNextAttribute();
        public override bool MoveToElement() => inner.MoveToElement();
        public override bool ReadAttributeValue() => inner.ReadAttributeValue();
        public override bool CanReadValueChunk => inner.CanReadValueChunk;
        public override int ReadValueChunk(char[] buffer, int index, int count) => inner.ReadValueChunk(buffer, index, count);
        public override string? LookupNamespace(string prefix) => inner.LookupNamespace(prefix);
        public override void ResolveEntity() => inner.ResolveEntity();

        public bool HasLineInfo() => inner is IXmlLineInfo info && info.HasLineInfo();
        public int LineNumber => (inner as IXmlLineInfo)?.LineNumber ?? 0;
        public int LinePosition => (inner as IXmlLineInfo)?.LinePosition ?? 0;

        IDictionary<string, string> IXmlNamespaceResolver.GetNamespacesInScope(XmlNamespaceScope scope) =>
            (inner as IXmlNamespaceResolver)?.GetNamespacesInScope(scope) ?? new Dictionary<string, string>();

        string? IXmlNamespaceResolver.LookupNamespace(string prefix) => inner.LookupNamespace(prefix);

        string? IXmlNamespaceResolver.LookupPrefix(string namespaceName) => (inner as IXmlNamespaceResolver)?.LookupPrefix(namespaceName);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
