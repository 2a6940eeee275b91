using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// NUL-terminated UTF-8 copies of the texts the renderer draws, with their measured width at the
/// font's base size, kept in native memory so that drawing a text that did not change allocates
/// nothing. Game code builds a text only when its value changes, so the cache stays small; it is
/// emptied when it grows past <see cref="Limit"/> entries.
/// </summary>
public sealed unsafe class TextCache : IDisposable
{
    public const int Limit = 4096;

    public readonly struct Entry(IntPtr utf8, float baseWidth)
    {
        public readonly IntPtr utf8 = utf8;
        /// <summary>Width at the font's base size with the renderer's spacing.</summary>
        public readonly float baseWidth = baseWidth;
    }

    private readonly Dictionary<string, Entry> _entries = new(256, StringComparer.Ordinal);

    public Entry Get(string text, Font font, float spacingAtBase)
    {
        if (_entries.TryGetValue(text, out var e)) return e;
        if (_entries.Count >= Limit) Clear();
        int n = Encoding.UTF8.GetByteCount(text);
        var mem = (byte*)NativeMemory.Alloc((nuint)n + 1);
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, mem, n);
        mem[n] = 0;
        Vector2 size = Raylib.MeasureTextEx(font, (sbyte*)mem, font.BaseSize, spacingAtBase);
        e = new Entry((IntPtr)mem, size.X);
        _entries[text] = e;
        return e;
    }

    private void Clear()
    {
        foreach (var e in _entries.Values) NativeMemory.Free((void*)e.utf8);
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
