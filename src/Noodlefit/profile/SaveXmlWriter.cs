using System.Globalization;
using System.Text;

namespace Noodlefit.Profile;

/// <summary>
/// Writes save files in their one layout: UTF-8 with a byte-order mark, no declaration, one blank of
/// indent per level, LF line ends, attributes only, and childless elements closed as <c>&lt;a x="1"/&gt;</c>.
/// Hand-written because the framework's writer puts a blank before the slash and is slower on large
/// profiles.
/// </summary>
public sealed class SaveXmlWriter : IDisposable
{
    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    private readonly TextWriter _out;
    private readonly Stack<string> _open = new();
    private bool _startTagOpen;
    private bool _anyElement;

    public SaveXmlWriter(Stream stream)
    {
        _out = new StreamWriter(stream, Utf8WithBom, 1 << 16, leaveOpen: true) { NewLine = "\n" };
    }

    public void StartElement(string name)
    {
        CloseStartTag();
        if (_anyElement)
        {
            _out.Write('\n');
        }
        WriteIndent(_open.Count);
        _out.Write('<');
        _out.Write(name);
        _open.Push(name);
        _startTagOpen = true;
        _anyElement = true;
    }

    public void WriteAttribute(string name, string? value)
    {
        BeginAttribute(name);
        WriteEscaped(value ?? "");
        _out.Write('"');
    }

    public void WriteAttribute(string name, int value)
    {
        BeginAttribute(name);
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        _out.Write(digits[..written]);
        _out.Write('"');
    }

    public void WriteAttribute(string name, bool value) => WriteAttribute(name, value ? "True" : "False");

    /// <summary>Writes a value of mixed kind in its save-file text form.</summary>
    public void WriteAttribute(string name, object? value)
    {
        switch (value)
        {
            case int i:
                WriteAttribute(name, i);
                break;
            case bool b:
                WriteAttribute(name, b);
                break;
            case IFormattable f:
                WriteAttribute(name, f.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                WriteAttribute(name, value?.ToString());
                break;
        }
    }

    public void EndElement()
    {
        if (_open.Count == 0)
        {
            throw new InvalidOperationException("no open element to end");
        }
        var name = _open.Pop();
        if (_startTagOpen)
        {
            _out.Write("/>");
            _startTagOpen = false;
            return;
        }
        _out.Write('\n');
        WriteIndent(_open.Count);
        _out.Write("</");
        _out.Write(name);
        _out.Write('>');
    }

    /// <summary>Ends every open element, ends the last line and pushes the text into the stream.</summary>
    public void EndDocument()
    {
        while (_open.Count > 0)
        {
            EndElement();
        }
        if (_anyElement)
        {
            _out.Write('\n');
            _anyElement = false;
        }
        _out.Flush();
    }

    public void Dispose() => _out.Dispose();

    private void BeginAttribute(string name)
    {
        if (!_startTagOpen)
        {
            throw new InvalidOperationException($"attribute {name} written outside a start tag");
        }
        _out.Write(' ');
        _out.Write(name);
        _out.Write("=\"");
    }

    private void CloseStartTag()
    {
        if (_startTagOpen)
        {
            _out.Write('>');
            _startTagOpen = false;
        }
    }

    private void WriteIndent(int depth)
    {
        for (var i = 0; i < depth; i++)
        {
            _out.Write(' ');
        }
    }

    private void WriteEscaped(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            string? replacement = c switch
            {
                '&' => "&amp;",
                '<' => "&lt;",
                '>' => "&gt;",
                '"' => "&quot;",
                '\t' => "&#x9;",
                '\n' => "&#xA;",
                '\r' => "&#xD;",
                _ => null,
            };
            var invalid = replacement == null && !IsXmlChar(text, i);
            if (replacement == null && !invalid)
            {
                if (char.IsHighSurrogate(c))
                {
                    i++;
                }
                continue;
            }
            _out.Write(text.AsSpan(start, i - start));
            // XML cannot hold this character at all; a stand-in keeps the file readable.
            _out.Write(replacement ?? "\uFFFD");
            start = i + 1;
        }
        _out.Write(text.AsSpan(start));
    }

    private static bool IsXmlChar(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c))
        {
            return i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
        }
        if (char.IsLowSurrogate(c))
        {
            return false;
        }
        return c >= 0x20 ? c is not ('\uFFFE' or '\uFFFF') : c is '\t' or '\n' or '\r';
    }
}
