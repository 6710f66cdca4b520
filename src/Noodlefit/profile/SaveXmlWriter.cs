/*
 * Turns a sequence of calls into XML text, gathered in a character buffer that is encoded and sent
 * to the stream whenever it runs full. A start tag stays open after StartElement so that
 * attributes can follow; the next StartElement or EndElement decides how it closes. The names
 * still open sit on a stack, whose depth gives the indent and whose top gives the name of the next
 * end tag. EndDocument must be the last call, because it alone sends out the text still in the
 * buffer.
 */
using System.Buffers;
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
    /// <summary>
    /// Surrogates are missing from this set because they are only bad when unpaired; callers test
    /// for their range separately.
    /// </summary>
    private static readonly SearchValues<char> NeedsEscape = SearchValues.Create(
        "&<>\"\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\u0008\u0009\u000A\u000B\u000C\u000D\u000E\u000F" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001A\u001B\u001C\u001D\u001E\u001F\uFFFE\uFFFF");

    private readonly Stream _stream;
    private readonly Encoder _encoder = new UTF8Encoding(false).GetEncoder();
    private readonly char[] _chars = new char[1 << 15];
    /// <summary>
    /// One UTF-16 unit takes at most 3 bytes in UTF-8, so a full character buffer fits in one
    /// encoding call, with a little room for a surrogate carried over from the call before.
    /// </summary>
    private readonly byte[] _bytes = new byte[(1 << 15) * 3 + 16];
    private readonly Stack<string> _open = new();
    private int _used;
    /// <summary>
    /// True while the innermost element's tag still lacks its closing bracket, which is the one
    /// state that accepts attributes.
    /// </summary>
    private bool _startTagOpen;
    private bool _anyElement;

    public SaveXmlWriter(Stream stream)
    {
        _stream = stream;
        // The mark goes straight to the stream ahead of buffered text, so even a document without
        // elements starts with it.
        _stream.Write(Encoding.UTF8.Preamble);
    }

    public void StartElement(string name)
    {
        // This must precede Reserve: it adds a character and may drain the buffer, which would
        // leave a span taken earlier pointing at the wrong place.
        CloseStartTag();
        var depth = _open.Count;
        // The 2 covers the line feed and the opening bracket. The depth is read before the push,
        // so a root gets no blank and its child gets one.
        var span = Reserve(depth + name.Length + 2);
        var at = 0;
        if (_anyElement)
        {
            span[at++] = '\n';
        }
        span.Slice(at, depth).Fill(' ');
        at += depth;
        span[at++] = '<';
        name.CopyTo(span[at..]);
        _used += at + name.Length;
        _open.Push(name);
        _startTagOpen = true;
        _anyElement = true;
    }

    public void WriteAttribute(string name, string? value)
    {
        value ??= "";
        // The fast path below needs the whole value to fit in the buffer at once and copies it
        // unchanged. Long values therefore take the slower path too, since Put can drain midway.
        if (value.Length > 4096 || value.AsSpan().IndexOfAny(NeedsEscape) >= 0 || value.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF'))
        {
            BeginAttribute(name);
            WriteEscaped(value);
            Put('"');
            return;
        }
        var span = ReserveAttribute(name, value.Length);
        value.CopyTo(span);
        span[value.Length] = '"';
        _used += value.Length + 1;
    }

    public void WriteAttribute(string name, int value)
    {
        // 11 is the length of the longest int text, -2147483648.
        var span = ReserveAttribute(name, 11);
        value.TryFormat(span, out var written, default, CultureInfo.InvariantCulture);
        span[written] = '"';
        _used += written + 1;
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
            default:
                // Null ends up as an empty attribute, through the string overload.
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
        // The flag is still set only if no child was started, since a child's StartElement would
        // have closed the tag.
        if (_startTagOpen)
        {
            Put("/>");
            _startTagOpen = false;
            return;
        }
        Put('\n');
        for (var i = _open.Count; i > 0; i--)
        {
            Put(' ');
        }
        Put("</");
        Put(name);
        Put('>');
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
            Put('\n');
            // Cleared so that a second call adds no further line feed.
            _anyElement = false;
        }
        Drain(flush: true);
        _stream.Flush();
    }

    /// <summary>Nothing to release: the stream belongs to whoever opened it.</summary>
    public void Dispose()
    {
    }

    private void BeginAttribute(string name)
    {
        // The returned span is dropped because the prefix is already counted in _used, so later
        // Put calls continue right after the opening quote.
        ReserveAttribute(name, 0);
    }

    /// <summary>
    /// Writes <c> name="</c> and returns room for a value of up to <paramref name="valueLength"/>
    /// characters and the closing quote, which the caller fills and counts.
    /// </summary>
    private Span<char> ReserveAttribute(string name, int valueLength)
    {
        if (!_startTagOpen)
        {
            throw new InvalidOperationException($"attribute {name} written outside a start tag");
        }
        // The 4 covers the blank, the equals sign and both quotes.
        var span = Reserve(name.Length + valueLength + 4);
        span[0] = ' ';
        name.CopyTo(span[1..]);
        span[name.Length + 1] = '=';
        span[name.Length + 2] = '"';
        _used += name.Length + 3;
        return span[(name.Length + 3)..];
    }

    private void CloseStartTag()
    {
        if (_startTagOpen)
        {
            Put('>');
            _startTagOpen = false;
        }
    }

    private void Put(char c)
    {
        if (_used == _chars.Length)
        {
            Drain(flush: false);
        }
        _chars[_used++] = c;
    }

    private void Put(ReadOnlySpan<char> text)
    {
        while (text.Length > 0)
        {
            if (_used == _chars.Length)
            {
                Drain(flush: false);
            }
            var n = Math.Min(text.Length, _chars.Length - _used);
            text[..n].CopyTo(_chars.AsSpan(_used));
            _used += n;
            text = text[n..];
        }
    }

    /// <summary>Room for at least <paramref name="chars"/> characters at the end of the buffer.</summary>
    private Span<char> Reserve(int chars)
    {
        // Does not advance _used; the caller adds what it really wrote. A drain frees all 32768
        // characters, so a request fails only when it exceeds the whole buffer.
        if (_chars.Length - _used < chars)
        {
            Drain(flush: false);
            if (_chars.Length < chars)
            {
                throw new InvalidOperationException("a single name or value is too long for the save writer");
            }
        }
        return _chars.AsSpan(_used);
    }

    private void Drain(bool flush)
    {
        // Without flush the encoder keeps a high surrogate that ends the buffer and joins it to
        // the low one in the next call, so a pair split across two drains still encodes correctly.
        var count = _encoder.GetBytes(_chars, 0, _used, _bytes, 0, flush);
        _stream.Write(_bytes, 0, count);
        _used = 0;
    }

    private void WriteEscaped(string text)
    {
        var span = text.AsSpan();
        // Tested again because a value may be here for its length alone; it can then be copied in
        // blocks.
        if (span.IndexOfAny(NeedsEscape) < 0 && !span.ContainsAnyInRange('\uD800', '\uDFFF'))
        {
            Put(span);
            return;
        }
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '&':
                    Put("&amp;");
                    break;
                case '<':
                    Put("&lt;");
                    break;
                case '>':
                    Put("&gt;");
                    break;
                case '"':
                    Put("&quot;");
                    break;
                // Tab, line feed and carriage return are written as references because an XML
                // reader turns raw ones inside an attribute into blanks.
                case '\t':
                    Put("&#x9;");
                    break;
                case '\n':
                    Put("&#xA;");
                    break;
                case '\r':
                    Put("&#xD;");
                    break;
                default:
                    // A valid pair is copied whole, and the extra increment skips its low half;
                    // otherwise the next round would treat that half as unpaired and replace it.
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        Put(c);
                        Put(text[++i]);
                    }
                    else if (c < 0x20 || char.IsSurrogate(c) || c is '\uFFFE' or '\uFFFF')
                    {
                        // XML cannot hold this character at all; a stand-in keeps the file readable.
                        Put('\uFFFD');
                    }
                    else
                    {
                        Put(c);
                    }
                    break;
            }
        }
    }
}
