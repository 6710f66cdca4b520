using System.Text;
using System.Xml;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;

namespace Noodlefit.Profile;

/// <summary>
/// A read-only node of a parsed save file: an element with its attributes and children, or a text,
/// comment or declaration node. A handle into its document's flat tables: a profile of ten years holds
/// some 45,000 elements, and one object per element and per value kept the collector copying them.
/// </summary>
public readonly struct SaveXmlNode
{
    private readonly SaveXmlTree _tree;
    private readonly int _index;

    internal SaveXmlNode(SaveXmlTree tree, int index)
    {
        _tree = tree;
        _index = index;
    }

    private ref SaveXmlTree.Node Record => ref _tree.Nodes[_index];

    /// <summary>The element name, or "#text", "#comment", "xml" for the other kinds.</summary>
    public string Name => _tree.NameOf(_index);

    public XmlNodeType NodeType => Record.Type;

    /// <summary>The text of a text or comment node.</summary>
    public string? Value => _tree.ValueOf(_index);

    public IReadOnlyList<SaveXmlNode> ChildNodes
    {
        get
        {
            var children = new List<SaveXmlNode>();
            for (var child = Record.FirstChild; child != SaveXmlTree.None; child = _tree.Nodes[child].NextSibling)
            {
                children.Add(new SaveXmlNode(_tree, child));
            }
            return children;
        }
    }

    public bool IsElement => NodeType == XmlNodeType.Element;

    /// <summary>The attribute's value, or null when the element has none of that name.</summary>
    public string? GetAttribute(string name) => TryGetAttribute(name, out var value) ? value.ToString() : null;

    /// <summary>The attribute's value without a copy: numbers and flags are read from it in place.</summary>
    public bool TryGetAttribute(string name, out ReadOnlySpan<char> value)
    {
        var at = _tree.FindAttribute(_index, name);
        if (at == SaveXmlTree.None)
        {
            value = default;
            return false;
        }
        ref var attribute = ref _tree.Attributes[at];
        value = _tree.Chars.Span.Slice(attribute.Start, attribute.Length);
        return true;
    }

    /// <summary>The element's attributes in document order: one pass for a reader of many elements, not a search per name.</summary>
    public AttributeEnumerator Attributes
    {
        get
        {
            ref var record = ref Record;
            return new AttributeEnumerator(_tree, _tree.Attributes.Span.Slice(record.FirstAttribute, record.AttributeCount));
        }
    }

    public ref struct AttributeEnumerator
    {
        private readonly SaveXmlTree _tree;
        private readonly ReadOnlySpan<SaveXmlTree.Attribute> _attributes;
        private int _next;

        internal AttributeEnumerator(SaveXmlTree tree, ReadOnlySpan<SaveXmlTree.Attribute> attributes)
        {
            _tree = tree;
            _attributes = attributes;
        }

        public readonly AttributeEnumerator GetEnumerator() => this;

        public bool MoveNext() => ++_next <= _attributes.Length;

        public readonly SaveXmlAttribute Current
        {
            get
            {
                ref readonly var attribute = ref _attributes[_next - 1];
                return new SaveXmlAttribute(_tree.NameOfId(attribute.Name), _tree.Chars.Span.Slice(attribute.Start, attribute.Length));
            }
        }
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
        string? dropChildrenOf = null, long maxCharacters = SafeXml.MaxCharacters) =>
        SaveXmlTree.Parse(stream, knownNames, dropChildrenOf, maxCharacters, native: false).TopLevel;

    /// <summary>
    /// The first node named <paramref name="name"/> below this one: children in document order, each
    /// compared before its own descendants are searched. The node itself is not compared.
    /// </summary>
    public SaveXmlNode? SearchXMLNode(string name)
    {
        var found = Walk(name, null);
        return found == SaveXmlTree.None ? null : new SaveXmlNode(_tree, found);
    }

    /// <summary>Every node named <paramref name="name"/> below this one, not descending into a match.</summary>
    public void SearchXMLNodes(string name, List<SaveXmlNode> nodes) => Walk(name, nodes);

    public List<SaveXmlNode> SearchXMLNodes(string name)
    {
        var nodes = new List<SaveXmlNode>();
        SearchXMLNodes(name, nodes);
        return nodes;
    }

    /// <summary>
    /// Depth-first pre-order below this node, climbing back by the parent links, so no tree is too deep.
    /// Returns the first match, or, when <paramref name="all"/> is given, collects every match and
    /// returns none.
    /// </summary>
    private int Walk(string name, List<SaveXmlNode>? all)
    {
        if (!_tree.TryGetNameId(name, out var id))
        {
            return SaveXmlTree.None;
        }
        var nodes = _tree.Nodes.Span;
        var current = nodes[_index].FirstChild;
        while (current != SaveXmlTree.None)
        {
            ref var node = ref nodes[current];
            if (node.Name == id)
            {
                if (all == null)
                {
                    return current;
                }
                all.Add(new SaveXmlNode(_tree, current));
            }
            else if (node.FirstChild != SaveXmlTree.None)
            {
                current = node.FirstChild;
                continue;
            }
            while (nodes[current].NextSibling == SaveXmlTree.None)
            {
                current = nodes[current].Parent;
                if (current == _index)
                {
                    return SaveXmlTree.None;
                }
            }
            current = nodes[current].NextSibling;
        }
        return SaveXmlTree.None;
    }
}

/// <summary>An attribute of a parsed element: its name, the reader's own string, and its value in place.</summary>
public readonly ref struct SaveXmlAttribute(string name, ReadOnlySpan<char> value)
{
    public string Name { get; } = name;

    public ReadOnlySpan<char> Value { get; } = value;
}

/// <summary>
/// The tables of one parsed document: its nodes linked by index, their attributes, and the characters of
/// every value in one buffer. A few large tables of plain numbers, which the collector neither copies nor
/// scans, instead of an object per node and value. A tree parsed into native memory holds it until
/// <see cref="Dispose"/>; its nodes must not be used after that.
/// </summary>
internal sealed class SaveXmlTree : IDisposable
{
    public const int None = -1;
    public const int DocumentIndex = 0;

    public struct Node
    {
        public int Name;
        public XmlNodeType Type;
        public int Parent;
        public int FirstChild;
        public int LastChild;
        public int NextSibling;
        public int FirstAttribute;
        public int AttributeCount;
        // The text of a text or comment node, or -1.
        public int ValueStart;
        public int ValueLength;
    }

    public struct Attribute
    {
        public int Name;
        public int Start;
        public int Length;
    }

    public ValueTable<Node> Nodes;
    public ValueTable<Attribute> Attributes;
    public ValueTable<char> Chars;
    private int _nodeCount;
    private int _attributeCount;
    private int _charCount;

    // Values arrive here first and reach Chars a few thousand characters at a time: the reader copies
    // only into an array, and a native table is none.
    private readonly char[] _staging = new char[4096];
    private int _staged;

    // The names met, each once. The reader hands out one string per name, so a small cache by reference
    // finds most of them without hashing their characters.
    private string[] _names = new string[32];
    private int _nameCount;
    private readonly Dictionary<string, int> _nameIds = new(StringComparer.Ordinal);
    private readonly (string? Name, int Id)[] _recentNames = new (string?, int)[64];

    /// <summary>A tree sized for a document of about <paramref name="length"/> bytes.</summary>
    private SaveXmlTree(long length, bool native)
    {
        // A private profile file, whose kept half holds an element in 170 bytes, a value in 25 and a
        // character in 11.
        var bytes = (int)Math.Clamp(length, 1024, int.MaxValue / 4);
        Nodes = native ? ValueTable<Node>.Native(bytes / 160 + 16) : ValueTable<Node>.Managed(bytes / 160 + 16);
        Attributes = native ? ValueTable<Attribute>.Native(bytes / 24 + 16) : ValueTable<Attribute>.Managed(bytes / 24 + 16);
        Chars = native ? ValueTable<char>.Native(bytes / 10 + 64) : ValueTable<char>.Managed(bytes / 10 + 64);
        Nodes[0] = new Node
        {
            Name = NameId("#document"), Type = XmlNodeType.Document, Parent = None, FirstChild = None, LastChild = None,
            NextSibling = None, ValueStart = None,
        };
        _nodeCount = 1;
    }

    /// <summary>
    /// Parses a whole document (DTDs prohibited, size capped). With <paramref name="native"/> the tables
    /// live outside the collector's heap and the caller must dispose the tree.
    /// </summary>
    public static SaveXmlTree Parse(Stream stream, IReadOnlyCollection<string>? knownNames, string? dropChildrenOf,
        long maxCharacters, bool native)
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
        var tree = new SaveXmlTree(stream.CanSeek ? stream.Length - stream.Position : 0, native);
        try
        {
            using var reader = SafeXml.CreateReader(stream, settings);
            tree.Read(reader, drop);
            return tree;
        }
        catch
        {
            tree.Dispose();
            throw;
        }
    }

    private void Read(XmlReader reader, string? drop)
    {
        var chunks = reader.CanReadValueChunk;
        var parent = DocumentIndex;
        var more = reader.Read();
        while (more)
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                {
                    var name = reader.LocalName;
                    var element = AddNode(parent, name, XmlNodeType.Element, null);
                    var count = reader.AttributeCount;
                    for (var i = 0; i < count; i++)
                    {
                        reader.MoveToAttribute(i);
                        AddAttribute(element, reader.LocalName, reader, chunks);
                    }
                    if (count > 0)
                    {
                        reader.MoveToElement();
                    }
                    if (reader.IsEmptyElement)
                    {
                        break;
                    }
                    if ((object)name == drop)
                    {
                        // Still checked for well-formedness, but nothing below is kept. Skip leaves
                        // the reader on the node after the element.
                        reader.Skip();
                        more = !reader.EOF;
                        continue;
                    }
                    parent = element;
                    break;
                }
                case XmlNodeType.EndElement:
                    parent = Nodes[parent].Parent;
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.SignificantWhitespace:
                    AddNode(parent, "#text", reader.NodeType, reader.Value);
                    break;
                case XmlNodeType.Comment:
                    AddNode(parent, "#comment", XmlNodeType.Comment, reader.Value);
                    break;
                case XmlNodeType.XmlDeclaration:
                    AddNode(parent, "xml", XmlNodeType.XmlDeclaration, null);
                    break;
                case XmlNodeType.ProcessingInstruction:
                    AddNode(parent, reader.Name, XmlNodeType.ProcessingInstruction, null);
                    break;
            }
            more = reader.Read();
        }
        FlushChars();
    }

    /// <summary>The document's top-level nodes in order.</summary>
    public IReadOnlyList<SaveXmlNode> TopLevel => new SaveXmlNode(this, DocumentIndex).ChildNodes;

    public void Dispose()
    {
        Nodes.Free();
        Attributes.Free();
        Chars.Free();
    }

    public string NameOf(int node) => _names[Nodes[node].Name];

    public string NameOfId(int name) => _names[name];

    public string? ValueOf(int node)
    {
        ref var record = ref Nodes[node];
        return record.ValueStart == None ? null : new string(Chars.Span.Slice(record.ValueStart, record.ValueLength));
    }

    private int AddNode(int parent, string name, XmlNodeType type, string? value)
    {
        if (_nodeCount == Nodes.Length)
        {
            Nodes.Grow(_nodeCount + 1);
        }
        var index = _nodeCount++;
        var valueStart = value == null ? None : AddChars(value);
        var nodes = Nodes.Span;
        nodes[index] = new Node
        {
            Name = NameId(name), Type = type, Parent = parent, FirstChild = None, LastChild = None, NextSibling = None,
            FirstAttribute = _attributeCount, ValueStart = valueStart, ValueLength = value?.Length ?? 0,
        };
        ref var up = ref nodes[parent];
        if (up.LastChild == None)
        {
            up.FirstChild = index;
        }
        else
        {
            nodes[up.LastChild].NextSibling = index;
        }
        up.LastChild = index;
        return index;
    }

    /// <summary>
    /// Adds the attribute the reader stands on to the node added last. Its value is copied straight out
    /// of the reader's buffer: a string for each of a large file's values would be garbage at once.
    /// </summary>
    private void AddAttribute(int node, string name, XmlReader reader, bool chunks)
    {
        if (_attributeCount == Attributes.Length)
        {
            Attributes.Grow(_attributeCount + 1);
        }
        var start = _charCount;
        if (chunks)
        {
            while (true)
            {
                if (_staging.Length - _staged < 64)
                {
                    FlushChars();
                }
                var room = _staging.Length - _staged;
                var read = reader.ReadValueChunk(_staging, _staged, room);
                _staged += read;
                _charCount += read;
                // The framework's reader hands out an attribute's whole value while there is room, so
                // only a chunk that fills the room asks for another call (a second call per value costs
                // a fifth of the parse).
                if (read < room)
                {
                    break;
                }
            }
        }
        else
        {
            AddChars(reader.Value);
        }
        Attributes[_attributeCount++] = new Attribute { Name = FollowingNameId(name), Start = start, Length = _charCount - start };
        Nodes[node].AttributeCount++;
    }

    private int AddChars(string value)
    {
        var start = _charCount;
        if (_staging.Length - _staged < value.Length)
        {
            FlushChars();
        }
        if (value.Length <= _staging.Length)
        {
            value.CopyTo(_staging.AsSpan(_staged));
            _staged += value.Length;
        }
        else
        {
            EnsureChars(_charCount + value.Length);
            value.CopyTo(Chars.Span[_charCount..]);
        }
        _charCount += value.Length;
        return start;
    }

    /// <summary>Moves the staged characters to the end of <see cref="Chars"/>.</summary>
    private void FlushChars()
    {
        var flushed = _charCount - _staged;
        EnsureChars(_charCount);
        _staging.AsSpan(0, _staged).CopyTo(Chars.Span[flushed..]);
        _staged = 0;
    }

    private void EnsureChars(int length)
    {
        if (Chars.Length < length)
        {
            Chars.Grow(length);
        }
    }

    private int NameId(string name)
    {
        ref var recent = ref _recentNames[System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(name) & (_recentNames.Length - 1)];
        if ((object?)recent.Name == name)
        {
            _lastName = recent.Id;
            return recent.Id;
        }
        if (!_nameIds.TryGetValue(name, out var id))
        {
            if (_nameCount == _names.Length)
            {
                Array.Resize(ref _names, _names.Length * 2);
                Array.Resize(ref _following, _names.Length);
            }
            id = _nameCount++;
            _names[id] = name;
            _nameIds.Add(name, id);
        }
        recent = (name, id);
        _lastName = id;
        return id;
    }

    // The name that came after each name the last time: the elements of one kind list their attributes in
    // one order, so an attribute's name is nearly always the one found here.
    private (string? Name, int Id)[] _following = new (string?, int)[32];
    private int _lastName;

    /// <summary>The number of a name that comes right after the one numbered last (an element's, an attribute's).</summary>
    private int FollowingNameId(string name)
    {
        var previous = _lastName;
        var next = _following[previous];
        if ((object?)next.Name == name)
        {
            _lastName = next.Id;
            return next.Id;
        }
        var id = NameId(name);
        _following[previous] = (name, id);
        return id;
    }

    /// <summary>The number standing for a name in <see cref="Node.Name"/>; false for a name no node has.</summary>
    public bool TryGetNameId(string name, out int id) => _nameIds.TryGetValue(name, out id);

    /// <summary>The attribute of that name on the node, or <see cref="None"/>; names are unique on an element.</summary>
    public int FindAttribute(int node, string name)
    {
        ref var record = ref Nodes[node];
        var first = record.FirstAttribute;
        var end = first + record.AttributeCount;
        // Readers mostly ask for an element's attributes in the order they were written, so the search
        // starts after the one found last on the same element. Only a hint: any start finds the same one.
        var last = _lastFound;
        var start = last.Node == node && last.Attribute >= first && last.Attribute + 1 < end ? last.Attribute + 1 : first;
        // The caller's names are the reader's own strings, so a reference check nearly always decides.
        var attributes = Attributes.Span;
        var i = start;
        for (var left = record.AttributeCount; left > 0; left--)
        {
            if ((object)_names[attributes[i].Name] == name)
            {
                _lastFound = (node, i);
                return i;
            }
            i = i + 1 == end ? first : i + 1;
        }
        for (i = first; i < end; i++)
        {
            if (_names[attributes[i].Name] == name)
            {
                return i;
            }
        }
        return None;
    }

    private (int Node, int Attribute) _lastFound = (None, None);
}
