using System.Runtime;
using System.Runtime.InteropServices;

namespace Fossilon.Engine;

/// <summary>
/// Hands the garbage of loading back to the system. Building a scene and generating content (models, icons,
/// pictures) leave hundreds of megabytes of dead large arrays behind, and steady frames allocate nothing, so
/// no collection would ever come to free them: the heap stays at its loading peak. A request (a scene load, the
/// end of a background generation) schedules one compacting, decommitting full collection a short while later,
/// at the end of a frame on the main thread; requests inside that wait fold into one. Off unless a windowed
/// host turns it on (headless runs are short and tests should not pay for collections).
/// </summary>
public static class MemoryTrim
{
    /// <summary>Frames between the last request and the collection, so the loading's own background work can finish.</summary>
    public const int DelayFrames = 90;

    private static bool _enabled;
    private static int _dueFrame = -1;
    private static int _nativeDueFrame = -1;

    /// <summary>Whether requests are honoured (the window turns this on).</summary>
    public static bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value)
            {
                _dueFrame = -1;
                _nativeDueFrame = -1;
            }
        }
    }

    /// <summary>More to say in each trim's log line (the window names what the GL driver holds); null for nothing.</summary>
    public static Func<string>? Describe { get; set; }

    /// <summary>How many collections ran (benchmarks and tests read it).</summary>
    public static int Collections { get; private set; }

    /// <summary>How many trims of the C heap alone ran (<see cref="RequestNative"/>).</summary>
    public static int NativeTrims { get; private set; }

    /// <summary>
    /// Asks for the C heap's trim alone, <see cref="DelayFrames"/> frames from now, for memory freed on the native
    /// side only (the driver's copy of an idle texture): a few milliseconds, where a collection would stall a frame.
    /// A pending collection trims the C heap too, so this folds into it.
    /// </summary>
    public static void RequestNative()
    {
        if (!_enabled) return;
        Volatile.Write(ref _nativeDueFrame, Time.FrameCount + DelayFrames);
    }

    /// <summary>Asks for a collection <see cref="DelayFrames"/> frames from now; any thread (the frame is read once).</summary>
    public static void Request()
    {
        if (!_enabled) return;
        Volatile.Write(ref _dueFrame, Time.FrameCount + DelayFrames);
    }

    /// <summary>Called by the engine loop after a frame's end-of-frame work.</summary>
    internal static void EndOfFrame()
    {
        var due = Volatile.Read(ref _dueFrame);
        var nativeDue = Volatile.Read(ref _nativeDueFrame);
        if (due < 0 && nativeDue >= 0 && Time.FrameCount >= nativeDue)
        {
            _nativeDueFrame = -1;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            if (TrimNative())
            {
                NativeTrims++;
                Log.Info($"Memory trim: native heap trimmed in {watch.ElapsedMilliseconds} ms{Described()}");
            }

            return;
        }

        if (due < 0 || Time.FrameCount < due) return;
        _dueFrame = -1;
        _nativeDueFrame = -1;
        var before = GC.GetGCMemoryInfo().HeapSizeBytes;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
        // The native side frees too (the driver's textures and meshes of a scene left, idle GPU copies): the C
        // allocator keeps freed pages until asked to hand them back.
        var nativeTrimmed = TrimNative();
        Log.Info($"Memory trim: heap {before / (1024 * 1024)} -> {GC.GetGCMemoryInfo().HeapSizeBytes / (1024 * 1024)} MB in {clock.ElapsedMilliseconds} ms{(nativeTrimmed ? ", native heap trimmed" : "")}{Described()}");
    }

    private static string Described() => Describe is { } describe ? "; " + describe() : "";

    private static bool TrimNative()
    {
        if (!OperatingSystem.IsLinux() || _noNativeTrim) return false;
        try
        {
            return malloc_trim(0) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such call): the collection above is all there is.
            _noNativeTrim = true;
            return false;
        }
    }

    private static bool _noNativeTrim;

    /// <summary>The C allocator's arenas the windowed game allows (glibc's default is eight per core).</summary>
    public const int NativeArenas = 2;

    /// <summary>
    /// Caps the C allocator's arenas, first thing in the process: the GL driver's rasteriser threads and the
    /// background workers each get an arena of their own otherwise, and the pages freed in each stay spread over
    /// 40 or so heaps that a trim cannot empty. Two keep contention low and the process tens of megabytes smaller.
    /// </summary>
    public static bool LimitNativeArenas()
    {
        if (!OperatingSystem.IsLinux() || _noNativeTrim) return false;
        try
        {
            return mallopt(MArenaMax, NativeArenas) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noNativeTrim = true;
            return false;
        }
    }

    private const int MArenaMax = -8;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);

    [StaticReset]
    private static void ResetStatics()
    {
        _enabled = false;
        _dueFrame = -1;
        _nativeDueFrame = -1;
        Collections = 0;
        NativeTrims = 0;
        Describe = null;
    }
}
