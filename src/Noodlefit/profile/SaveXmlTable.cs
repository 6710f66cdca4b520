using System.Runtime.InteropServices;

namespace Noodlefit.Profile;

/// <summary>
/// A growable table of plain values for a parsed document, in a managed array or in native memory. A
/// profile's tables are megabytes: in native memory the collector never sees them, so a read leaves no
/// large garbage to fragment its heap, and their pages go back to the system as soon as the read is done.
/// A freed table is empty, so a node used after its document was freed fails its index check.
/// </summary>
internal unsafe struct SaveXmlTable<T> where T : unmanaged
{
    private T[]? _array;
    private T* _native;
    private int _capacity;

    public static SaveXmlTable<T> Managed(int capacity) => new() { _array = new T[capacity], _capacity = capacity };

    /// <summary>A table in native memory, not cleared: every entry is written before it is read.</summary>
    public static SaveXmlTable<T> Native(int capacity) =>
        new() { _native = (T*)NativeMemory.Alloc((nuint)capacity, (nuint)sizeof(T)), _capacity = capacity };

    public readonly int Length => _capacity;

    public readonly Span<T> Span => _array != null ? _array : new Span<T>(_native, _capacity);

    public readonly ref T this[int index] => ref Span[index];

    /// <summary>Room for at least <paramref name="capacity"/> entries, keeping those held.</summary>
    public void Grow(int capacity)
    {
        capacity = (int)Math.Min(Math.Max(2L * _capacity, capacity), Array.MaxLength);
        if (_array != null)
        {
            Array.Resize(ref _array, capacity);
        }
        else
        {
            _native = (T*)NativeMemory.Realloc(_native, (nuint)capacity * (nuint)sizeof(T));
        }
        _capacity = capacity;
    }

    public void Free()
    {
        if (_native != null)
        {
            NativeMemory.Free(_native);
            _native = null;
        }
        _array = null;
        _capacity = 0;
    }
}
