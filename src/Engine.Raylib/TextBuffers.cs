using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Windowing;

/// <summary>
/// Native UTF-8 copies of the texts drawn, kept while they are in use so a label that does not
/// change costs no conversion or allocation per frame. Texts unused for a while are freed.
/// </summary>
internal sealed unsafe class TextBuffers : IDisposable
{
    private struct Entry
    {
        public nint Pointer;
        public int LastUsed;
    }

    /// <summary>Frames a text may go undrawn before its buffer is freed.</summary>
    public const int KeepFrames = 120;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<string> _stale = new();
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The zero-terminated UTF-8 bytes of <paramref name="text"/>, valid until the next sweep.</summary>
    public sbyte* Get(string text)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out var exists);
        if (!exists)
        {
            var bytes = Encoding.UTF8.GetByteCount(text);
            entry.Pointer = Marshal.AllocHGlobal(bytes + 1);
            var span = new Span<byte>((void*)entry.Pointer, bytes + 1);
            Encoding.UTF8.GetBytes(text, span);
            span[bytes] = 0;
        }
        entry.LastUsed = _frame;
        return (sbyte*)entry.Pointer;
    }

    /// <summary>The buffer's address, for code that cannot hold pointers.</summary>
    public nint Address(string text) => (nint)Get(text);

    /// <summary>Called once per frame after drawing; frees buffers of texts no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (text, entry) in _entries)
            if (_frame - entry.LastUsed > KeepFrames) _stale.Add(text);
        foreach (var text in _stale)
        {
            Marshal.FreeHGlobal(_entries[text].Pointer);
            _entries.Remove(text);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Marshal.FreeHGlobal(entry.Pointer);
        _entries.Clear();
    }
}
