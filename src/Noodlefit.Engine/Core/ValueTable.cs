using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Core;

/// <summary>
/// A growable table of plain values, in a managed array or in native memory. Megabytes of passing tables
/// in native memory are never seen by the collector, so they leave no large garbage to fragment its heap,
/// and their pages go back to the system when freed. The owner frees a native table; a freed table is
/// empty, so a use after it fails its index check instead of reading freed memory.
/// </summary>
public unsafe struct ValueTable<T> where T : unmanaged
{
    private T[]? _array;
    private T* _native;
    private int _capacity;

    public static ValueTable<T> Managed(int capacity) => new() { _array = new T[capacity], _capacity = capacity };

    /// <summary>A table in native memory, not cleared: the owner writes each entry before it reads it.</summary>
    public static ValueTable<T> Native(int capacity) =>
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
