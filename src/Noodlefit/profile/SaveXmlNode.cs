using System.Text;
using System.Xml;
using Noodlefit.Engine.Assets;

namespace Noodlefit.Profile;

/// <summary>
/// A read-only node of a parsed save file: an element with its attributes and children, or a text,
/// comment or declaration node. Lighter than the framework's DOM, which matters for large profiles.
/// </summary>
public sealed class SaveXmlNode
{
    private static readonly List<SaveXmlNode> NoChildren = [];
    private static readonly string[] NoAttributes = [];

    private List<SaveXmlNode>? _children;
    private string[] _attributes = NoAttributes;

    private SaveXmlNode(string name, XmlNodeType type, string? value = null)
    {
        Name = name;
        NodeType = type;
        Value = value;
    }

    /// <summary>The element name, or "#text", "#comment", "xml" for the other kinds.</summary>
    public string Name { get; }

    public XmlNodeType NodeType { get; }

    /// <summary>The text of a text or comment node.</summary>
    public string? Value { get; }

    public IReadOnlyList<SaveXmlNode> ChildNodes => _children ?? NoChildren;

    public bool IsElement => NodeType == XmlNodeType.Element;

    /// <summary>The attribute's value, or null when the element has none of that name.</summary>
    public string? GetAttribute(string name)
    {
        var attributes = _attributes;
        for (var i = 0; i < attributes.Length; i += 2)
        {
            if ((object)attributes[i] == name || attributes[i] == name)
            {
                return attributes[i + 1];
            }
        }
        return null;
    }

    public string InnerText
    {
        get
        {
            if (Value != null && NodeType != XmlNodeType.Comment)
            {
                return Value;
            }
            var text = new StringBuilder();
            AppendText(text);
            return text.ToString();
        }
    }

    private void AppendText(StringBuilder text)
    {
        foreach (var child in ChildNodes)
        {
            if (child.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace)
            {
                text.Append(child.Value);
            }
            else if (child.IsElement)
            {
                child.AppendText(text);
            }
        }
    }

    /// <summary>
    /// Parses a whole document (DTDs prohibited, size capped) and returns its top-level nodes in order;
    /// the first of them is what the save readers take as the root.
    /// </summary>
    public static IReadOnlyList<SaveXmlNode> ParseDocument(Stream stream, IReadOnlyCollection<string>? knownNames = null,
        string? dropChildrenOf = null, long maxCharacters = SafeXml.MaxCharacters)
    {
        var settings = SafeXml.Settings(ignoreWhitespace: true);
        settings.MaxCharactersInDocument = maxCharacters;
        // Comments are kept: a comment ahead of the root must make a file read as not a save file.
        settings.IgnoreComments = false;
        settings.CloseInput = false;
        // Names the caller looks up come out of the reader as the very same strings, so comparing them
        // is a reference check.
        var names = new NameTable();
        foreach (var name in knownNames ?? [])
        {
            names.Add(name);
        }
        var drop = dropChildrenOf == null ? null : names.Add(dropChildrenOf);
        settings.NameTable = names;
        using var reader = SafeXml.CreateReader(stream, settings);
        var document = new SaveXmlNode("#document", XmlNodeType.Document);
        var path = new Stack<SaveXmlNode>();
        path.Push(document);
        var more = reader.Read();
        while (more)
        {
            var parent = path.Peek();
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                {
                    var element = new SaveXmlNode(reader.LocalName, XmlNodeType.Element);
                    var count = reader.AttributeCount;
                    if (count > 0)
                    {
                        var attributes = new string[count * 2];
                        for (var i = 0; i < count; i++)
                        {
                            reader.MoveToAttribute(i);
                            attributes[2 * i] = reader.LocalName;
                            attributes[2 * i + 1] = reader.Value;
                        }
                        reader.MoveToElement();
                        element._attributes = attributes;
                    }
                    parent.Add(element);
                    if (reader.IsEmptyElement)
                    {
                        break;
                    }
                    if ((object)element.Name == drop)
                    {
                        // Still checked for well-formedness, but nothing below is kept. Skip leaves
                        // the reader on the node after the element.
                        reader.Skip();
                        more = !reader.EOF;
                        continue;
                    }
                    path.Push(element);
                    break;
                }
                case XmlNodeType.EndElement:
                    path.Pop();
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.SignificantWhitespace:
                    parent.Add(new SaveXmlNode("#text", reader.NodeType, reader.Value));
                    break;
                case XmlNodeType.Comment:
                    parent.Add(new SaveXmlNode("#comment", XmlNodeType.Comment, reader.Value));
                    break;
                case XmlNodeType.XmlDeclaration:
                    parent.Add(new SaveXmlNode("xml", XmlNodeType.XmlDeclaration));
                    break;
                case XmlNodeType.ProcessingInstruction:
                    parent.Add(new SaveXmlNode(reader.Name, XmlNodeType.ProcessingInstruction));
                    break;
            }
            more = reader.Read();
        }
        return document.ChildNodes;
    }

    private void Add(SaveXmlNode child) => (_children ??= []).Add(child);

    /// <summary>
    /// The first node named <paramref name="name"/> below this one: children in document order, each
    /// compared before its own descendants are searched. The node itself is not compared.
    /// </summary>
    public SaveXmlNode? SearchXMLNode(string name) => Walk(name, null);

    /// <summary>Every node named <paramref name="name"/> below this one, not descending into a match.</summary>
    public void SearchXMLNodes(string name, List<SaveXmlNode> nodes) => Walk(name, nodes);

    public List<SaveXmlNode> SearchXMLNodes(string name)
    {
        var nodes = new List<SaveXmlNode>();
        SearchXMLNodes(name, nodes);
        return nodes;
    }

    /// <summary>
    /// Depth-first pre-order below this node with a stack of its own, so no tree is too deep. Returns the
    /// first match, or, when <paramref name="all"/> is given, collects every match and returns null.
    /// </summary>
    private SaveXmlNode? Walk(string name, List<SaveXmlNode>? all)
    {
        if (_children == null)
        {
            return null;
        }
        var path = new Stack<(List<SaveXmlNode> Children, int Next)>();
        var children = _children;
        var next = 0;
        while (true)
        {
            if (next == children.Count)
            {
                if (path.Count == 0)
                {
                    return null;
                }
                (children, next) = path.Pop();
                continue;
            }
            var child = children[next++];
            if (child.Name == name)
            {
                if (all == null)
                {
                    return child;
                }
                all.Add(child);
            }
            else if (child._children is { Count: > 0 } below)
            {
                path.Push((children, next));
                children = below;
                next = 0;
            }
        }
    }
}
