using System.Runtime.InteropServices;

namespace Zelo.Desktop.Tests.Window;

[CollectionDefinition("C library heap", DisableParallelization = true)]
public sealed class CLibraryHeapCollection;

/// <summary>
/// The first frame's memory is made ready in the window thread's heap, and afterwards large blocks go back to
/// being mapped on their own, so that freeing them returns their memory to the system. Alone in its collection:
/// it changes, and reads, settings of the whole process's C library.
/// </summary>
[Collection("C library heap")]
public sealed class FirstFrameHeapTests
{
    [Theory]
    [InlineData(540, 960, 540 * 960 * 32)]
    [InlineData(100, 100, 8 * 1024 * 1024)]
    [InlineData(8192, 8192, 64 * 1024 * 1024)]
    [InlineData(-5, 960, 8 * 1024 * 1024)]
    public void The_block_is_sized_for_the_window_within_bounds(int width, int height, long expected)
    {
        Assert.Equal(expected, FirstFrameHeap.SizeFor(width, height));
    }

    [Fact]
    public async Task Large_blocks_stay_in_the_heap_until_the_first_frame_and_are_mapped_on_their_own_after_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The largest block, freed at once while the worker may still be writing to it: the release waits for it.
        var heap = FirstFrameHeap.Prepare(8192, 8192);
        Assert.Equal(64 * 1024 * 1024, heap.Length);
        Assert.False(MegabyteIsMappedOnItsOwn());
        heap.Release();
        heap.Dispose();
        await heap.Returning;
        Assert.True(MegabyteIsMappedOnItsOwn());
        heap.Dispose();
        await heap.Returning;
        Assert.True(MegabyteIsMappedOnItsOwn());
    }

    /// <summary>
    /// Whether the C library maps a block of a megabyte on its own (so that freeing it returns it to the system)
    /// rather than taking it from its heap. glibc marks such a block in the word before it (its IS_MMAPPED bit);
    /// reading the block's own mark keeps the answer free of what other threads allocate meanwhile.
    /// </summary>
    private static unsafe bool MegabyteIsMappedOnItsOwn()
    {
        void* block = NativeMemory.Alloc(1024 * 1024);
        nuint sizeAndFlags = *((nuint*)block - 1);
        NativeMemory.Free(block);
        return (sizeAndFlags & 2) != 0;
    }
}
