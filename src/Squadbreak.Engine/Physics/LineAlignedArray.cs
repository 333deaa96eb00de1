using System.Runtime.CompilerServices;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// An array of <typeparamref name="T"/> whose first element starts on a 64-byte cache line, kept in the
/// pinned heap so its address never changes. With an element size that divides or is a multiple of 64,
/// no element spans more cache lines than its size needs: the physics step's per-collider data costs a
/// fixed number of line fetches however it is indexed.
/// </summary>
internal sealed unsafe class LineAlignedArray<T> where T : unmanaged
{
    private const int Line = 64;
    // Kept only so the pinned block stays alive; every access goes through _first.
    private byte[] _storage = [];
    private T* _first;

    public LineAlignedArray(int length) => Allocate(length);

    public int Length { get; private set; }

    /// <summary>The first element, on a line boundary; valid until the next <see cref="Resize"/>.</summary>
    public T* Pointer => _first;

    /// <summary>The address of the first element.</summary>
    public nint Address => (nint)_first;

    public ref T this[int i]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if ((uint)i >= (uint)Length) ThrowIndex();
            return ref _first[i];
        }
    }

    /// <summary>Grows to <paramref name="length"/> elements, keeping the existing ones.</summary>
    public void Resize(int length)
    {
        if (length <= Length) return;
        var old = _first;
        int oldLength = Length;
        var keep = _storage;
        Allocate(length);
        new ReadOnlySpan<T>(old, oldLength).CopyTo(new Span<T>(_first, oldLength));
        GC.KeepAlive(keep);
    }

    private void Allocate(int length)
    {
        _storage = GC.AllocateArray<byte>(length * sizeof(T) + Line, pinned: true);
        fixed (byte* p = _storage)
        {
            // Pinned-heap arrays never move, so the address stays good after the fixed block.
            nint start = (nint)p;
            nint aligned = (start + (Line - 1)) & ~(nint)(Line - 1);
            _first = (T*)aligned;
        }
        Length = length;
    }

    private static void ThrowIndex() => throw new IndexOutOfRangeException();
}
