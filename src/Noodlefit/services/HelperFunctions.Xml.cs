using System.Globalization;
using System.Xml;
using Noodlefit.Engine.Assets;

namespace Noodlefit.Services;

/// <summary>Game parameter files, XML tree searches and XML writing shortcuts.</summary>
public static partial class HelperFunctions
{
    public const string PARAM_PATH = "Config_Files/";
    public const string PARAM_PREFIX = "param_";

    /// <summary>Decimal parameter values are written with a point, read with this culture.</summary>
    public static readonly CultureInfo ParamCulture = Cultures.Australian;

    /// <summary>A parsed parameter file, kept for the whole run.</summary>
    public sealed class OpenFileStream
    {
        public MemoryStream? m_Stream;
        public Stream? m_CryptoStream;

        /// <summary>Null when the file was missing or broken; that was logged once.</summary>
        public XmlDocument? m_Document;
    }

    internal static readonly Dictionary<string, OpenFileStream> m_OpenFileStreams = [];

    // ---- parameter files ------------------------------------------------------------------------

    /// <summary>
    /// The "value" of parameter <paramref name="strParam"/> at level <paramref name="iDiff"/> of a game,
    /// or the empty text when the file, the level or the parameter is missing.
    /// </summary>
    public static string GetGameplayParam(string strIdent, int iDiff, string strParam)
    {
        strIdent ??= "";
        if (!m_OpenFileStreams.TryGetValue(strIdent, out var entry))
        {
            entry = OpenParamFile(strIdent);
            m_OpenFileStreams[strIdent] = entry;
        }
        var root = entry.m_Document?.DocumentElement;
        if (root is null)
        {
            return "";
        }
        var levels = new List<XmlNode>();
        SearchXMLNodes(root, "difficulty", ref levels);
        var level = iDiff.ToString(CultureInfo.InvariantCulture);
        foreach (var node in levels)
        {
            if (node.Attributes?["value"]?.Value != level)
            {
                continue;
            }
            if (SearchXMLNode(node, strParam) is { } param)
            {
                return param.Attributes?["value"]?.Value ?? "";
            }
        }
        return "";
    }

    /// <summary>A decimal parameter; 0 with a log line when the text is no number.</summary>
    public static float GetGameplayParamFloat(string strIdent, int iDiff, string strParam) =>
        ParseParamFloat(GetGameplayParam(strIdent, iDiff, strParam), $"{strIdent} level {iDiff} \"{strParam}\"");

    /// <summary>An integer parameter; 0 with a log line when the text is no number.</summary>
    public static int GetGameplayParamInt(string strIdent, int iDiff, string strParam) =>
        ParseParamInt(GetGameplayParam(strIdent, iDiff, strParam), $"{strIdent} level {iDiff} \"{strParam}\"");

    /// <summary>Reads a decimal written with a point; 0 with a log line naming <paramref name="what"/> on failure.</summary>
    public static float ParseParamFloat(string text, string what)
    {
        if (float.TryParse(text, NumberStyles.Float, ParamCulture, out var value))
        {
            return value;
        }
        Debug.LogError($"Parameter {what} is not a decimal number: \"{text}\"");
        return 0f;
    }

    /// <summary>Reads a decimal integer; 0 with a log line naming <paramref name="what"/> on failure.</summary>
    public static int ParseParamInt(string text, string what)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Debug.LogError($"Parameter {what} is not an integer: \"{text}\"");
        return 0;
    }

    /// <summary>Closes the byte streams before quitting; the parsed documents still answer.</summary>
    public static void CloseFileStreams()
    {
        foreach (var entry in m_OpenFileStreams.Values)
        {
            entry.m_Stream?.Dispose();
            entry.m_CryptoStream?.Dispose();
        }
    }

    private static OpenFileStream OpenParamFile(string strIdent)
    {
        var path = PARAM_PATH + PARAM_PREFIX + strIdent;
        var entry = new OpenFileStream();
        var stream = Localization.GetMemoryStreamFromResource(path);
        if (stream is null)
        {
            Debug.LogError($"Parameter file {path} is missing");
            return entry;
        }
        entry.m_Stream = stream;
        try
        {
            using var text = new StreamReader(stream, leaveOpen: true);
            entry.m_Document = SafeXml.LoadDocument(text);
        }
        catch (XmlException ex)
        {
            Debug.LogError("Parameter file " + BrokenFileText(path, ex));
            return entry;
        }
        if (entry.m_Document.DocumentElement is { } root)
        {
            var levels = new List<XmlNode>();
            SearchXMLNodes(root, "difficulty", ref levels);
            foreach (var node in levels.Where(n => n.Attributes?["value"] is null))
            {
                Debug.LogError($"Parameter file {path} has a \"difficulty\" without \"value\"; it is skipped");
            }
        }
        return entry;
    }

    /// <summary>"path is broken at line n: reason", for one clear log line about a packaged XML file.</summary>
    internal static string BrokenFileText(string path, XmlException ex) =>
        ex.LineNumber > 0 ? $"{path} is broken at line {ex.LineNumber}: {ex.Message}" : $"{path} is broken: {ex.Message}";

    // ---- tree searches --------------------------------------------------------------------------
    // Every search walks the tree by its sibling and parent links instead of recursing, so no tree is
    // too deep for the stack.

    private enum Visit
    {
        /// <summary>Search the node's children next.</summary>
        Descend,

        /// <summary>Pass the node and everything below it.</summary>
        Skip,

        /// <summary>The node matches: stop, or (collecting) take it and pass what is below it.</summary>
        Match,
    }

    /// <summary>
    /// Visits the nodes below <paramref name="root"/> in depth-first pre-order; a match ends the walk
    /// unless <paramref name="onMatch"/> is given, which receives every match instead.
    /// </summary>
    private static XmlNode? Walk(XmlNode root, Func<XmlNode, Visit> visit, Action<XmlNode>? onMatch = null)
    {
        var node = root.FirstChild;
        while (node != null)
        {
            var next = visit(node);
            if (next == Visit.Match)
            {
                if (onMatch == null)
                {
                    return node;
                }
                onMatch(node);
            }
            if (next == Visit.Descend && node.FirstChild != null)
            {
                node = node.FirstChild;
                continue;
            }
            while (node != root && node.NextSibling == null)
            {
                node = node.ParentNode!;
            }
            node = node == root ? null : node.NextSibling;
        }
        return null;
    }

    /// <summary>The first node below <paramref name="root"/> named <paramref name="strNode"/>, depth first, or null.</summary>
    public static XmlNode? SearchXMLNode(XmlNode root, string strNode) =>
        Walk(root, n => n.Name == strNode ? Visit.Match : Visit.Descend);

    /// <summary>Appends every node below <paramref name="root"/> named <paramref name="strNode"/>, not looking inside a match.</summary>
    public static void SearchXMLNodes(XmlNode root, string strNode, ref List<XmlNode> NodeList)
    {
        var found = NodeList;
        Walk(root, n => n.Name == strNode ? Visit.Match : Visit.Descend, found.Add);
    }

    /// <summary>The first node below <paramref name="root"/> whose attribute equals the value exactly, depth first.</summary>
    public static XmlNode? SearchXMLNodeByAttribute(XmlNode root, string strIdentAttribute, string strIdentValue) =>
        Walk(root, n => n.Attributes is null ? Visit.Skip
            : n.Attributes[strIdentAttribute]?.Value == strIdentValue ? Visit.Match
            : Visit.Descend);

    /// <summary>The first node whose "cat" equals <paramref name="strIdent"/>; a node of another category is skipped whole.</summary>
    public static XmlNode? SearchXMLNodeWithCategory(XmlNode root, string strIdent) =>
        Walk(root, n => n.Attributes is null ? Visit.Skip
            : n.Attributes["cat"] is not { } cat ? Visit.Descend
            : cat.Value == strIdent ? Visit.Match
            : Visit.Skip);

    // ---- writing shortcuts ----------------------------------------------------------------------

    public static XmlWriterSettings GetDefaultWriterSettings() => new()
    {
        Indent = true,
        IndentChars = " ",
        OmitXmlDeclaration = true,
        ConformanceLevel = ConformanceLevel.Document,
    };

    public static void StartElement(XmlWriter writer, string elementName) => writer.WriteStartElement(elementName);

    public static void EndElement(XmlWriter writer) => writer.WriteEndElement();

    public static void WriteElementWithAttribute(XmlWriter writer, string elementName, string attributeName, object? attributeValue)
    {
        writer.WriteStartElement(elementName);
        writer.WriteAttributeString(attributeName, ValueText(attributeValue));
        writer.WriteEndElement();
    }

    /// <summary>One attribute per name, in order; writes nothing when the lists differ in length.</summary>
    public static void WriteElementWithAttributes(XmlWriter writer, string elementName, string[] attributeNames, object?[] attributeValues)
    {
        if (attributeNames.Length != attributeValues.Length)
        {
            return;
        }
        writer.WriteStartElement(elementName);
        for (var i = 0; i < attributeNames.Length; i++)
        {
            writer.WriteAttributeString(attributeNames[i], ValueText(attributeValues[i]));
        }
        writer.WriteEndElement();
    }

    private static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
