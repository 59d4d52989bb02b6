/*
 * Pairs a frame count with a screenshot flag, compared by value.
 */
namespace VexBus.Platform.Hosting;

public readonly record struct RunResult(long Frames, bool ScreenshotSaved);
