using System.Runtime.InteropServices;

namespace Kelvarn.Engine.Rendering;

/// <summary>
/// Zeroed pixel memory outside the managed heap. Freeing it gives it back to the system at once, rather than at a
/// later collection, so a page uploaded to the GPU is never held twice for long.
/// </summary>
internal sealed unsafe class NativePixels : IDisposable
{
    private byte* data;

    public NativePixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        data = (byte*)NativeMemory.AllocZeroed((nuint)length);
        GC.AddMemoryPressure(length);
    }

    ~NativePixels() => Free();

    public int Length { get; }

    public Span<byte> Span => data is null ? throw new ObjectDisposedException(nameof(NativePixels)) : new Span<byte>(data, Length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (data is null)
            return;
        NativeMemory.Free(data);
        data = null;
        GC.RemoveMemoryPressure(Length);
    }
}
