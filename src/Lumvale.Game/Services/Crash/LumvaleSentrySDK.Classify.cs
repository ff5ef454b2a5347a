/*
 * Decides which logged errors become crash reports. OnLog drops informational messages, warnings,
 * calls from other threads and errors that follow too closely, then hands the rest to Classify.
 * Classify splits the text into type and value, raises the memory, disk and audio reactions, and
 * sends a report for a type not yet counted in this run.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

public sealed partial class LumvaleSentrySDK
{
    private static readonly (string Label, string Value)[] MemoryLabels =
    [
        ("MemoryLabel: Default", "Default Allocation"),
        ("MemoryLabel: Texture", "Texture Allocation"),
        ("MemoryLabel: WebRequest", "WebRequest Allocation"),
        ("MemoryLabel: String", "String Allocation"),
        ("MemoryLabel: Image", "Image Allocation"),
        ("MemoryLabel: TempOverflow", "TempOverflow Allocation"),
        ("MemoryLabel: Serialization", "Serialization Allocation"),
        ("MemoryLabel: File", "File Allocation"),
        ("MemoryLabel: NewDelete", "NewDelete"),
    ];

    /// <summary>
    /// Looked for in the type, the text before the first colon.
    /// </summary>
    private static readonly string[] IgnoredKinds =
    [
        "Asset Bundle download is complete, but no data have been received",
        "Screen position out of view frustum",
    ];

    private void OnLog(LogKind kind, string condition, string? stackTrace)
    {
        if (!_initialized || kind is LogKind.Info or LogKind.Warning)
            return;
        // The log stream calls back on the thread that logged; the reporter's state and its routines
        // belong to the main thread.
        if (Environment.CurrentManagedThreadId != _mainThreadId)
            return;
        // Real time, so that a scene standing still does not silence reports.
        var now = EngineLoop.Current?.FrameTime.UnscaledTime ?? 0;
        // With MinTime 0.5 and an error accepted at 10.0, one at 10.5 is dropped and one at 10.6
        // passes. Dropped errors do not move the time, so a steady stream still gets through at
        // intervals. The flag lets the first error pass even when the clock is near zero.
        if (_hasAcceptedError && now - _timeLastError <= MinTime)
            return;
        _hasAcceptedError = true;
        _timeLastError = now;
        Classify(condition, stackTrace ?? string.Empty);
    }

    private void Classify(string condition, string stackTrace)
    {
        // After a memory error nothing more is classified or reported in this run.
        if (_hasMemoryError)
            return;
        var type = condition;
        var value = condition;
        var colon = condition.IndexOf(':');
        if (colon >= 0)
        {
            type = condition[..colon];
            // Skips the colon and the one character after it; a colon at the very end gives an
            // empty value.
            value = colon + 2 <= condition.Length ? condition[(colon + 2)..] : string.Empty;
        }

        if (type.Contains("Could not allocate memory", StringComparison.Ordinal))
        {
            // Set before the dispatch, so that an error logged by a handler is not classified in
            // turn.
            _hasMemoryError = true;
            ApplicationInfo.sessionEndType = SessionEndType.ERROR;
            RootDispatcher?.Dispatch(ApplicationEvents.MEMORY_ERROR);
            // No match yields a default tuple whose Value is null, and the text stays as it was.
            value = MemoryLabels.FirstOrDefault(m => value.Contains(m.Label)).Value ?? value;
        }
        else if (type.Contains("Loading FSB failed", StringComparison.Ordinal))
        {
            if (!_loadingFsbFailedSended)
            {
                _loadingFsbFailedSended = true;
                LumvaleAudioManager.SetNotSupportedAudio();
            }
            return;
        }
        else if (IgnoredKinds.Any(k => type.Contains(k, StringComparison.Ordinal)))
            return;
        else if (type.Contains("Disk full", StringComparison.Ordinal))
        {
            LumvaleLog.Info("InformApplicationAboutDiskFull");
            // Comes before the count below, so the event is raised again for a repeated message
            // that is no longer reported.
            RootDispatcher?.Dispatch(ApplicationEvents.DISK_FULL, false);
        }

        // Counted by type alone: a second error of the same type but with another value is not
        // sent.
        _erorrsCounter[type] = _erorrsCounter.GetValueOrDefault(type) + 1;
        if (_erorrsCounter[type] > MAX_ERRORS_SAME_NAME_COUNT)
            return;
        // Added before Breadcrumbs() copies the trail, so it is the newest entry; modules A and B
        // give "[A|B|]".
        AddBreadcrumb("[" + string.Concat(_visitedModulesLog.Select(m => m + "|")) + "]");
        Send(
            new LumvaleSentryExceptionEvent(
                type,
                value,
                Breadcrumbs(),
                SentryStackTraceParser.Parse(stackTrace)
            )
        );
    }
}
