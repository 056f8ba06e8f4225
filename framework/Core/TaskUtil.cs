using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// Runs a callback once after a delay in seconds of real time: the pause (time scale 0) does not hold it
/// back. The wait never blocks; the callback runs on the main thread between frames.
/// </summary>
/// <remarks>
/// A callback whose owner (by default the delegate's target, when that is a scene object or component)
/// was destroyed while it waited is not run: the task just completes. Closures that capture a component
/// without being its method should pass the component as <c>owner</c>. A negative duration counts as 0.
/// </remarks>
public static class TaskUtil
{
    /// <summary>A task that completes after the callback has run, or ends in the callback's error.</summary>
    public static Task WaitForSecond(float duration, Action? callback, EngineObject? owner = null)
    {
        var delayMs = ToMilliseconds(duration);
        owner ??= callback?.Target as EngineObject;
        if (delayMs <= 0)
        {
            try
            {
                RunUnlessGone(callback, owner);
                return Task.CompletedTask;
            }
            catch (Exception error)
            {
                return Task.FromException(error);
            }
        }

        var completion = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        GameWorld.Current.Timers.Schedule(TimeSpan.FromMilliseconds(delayMs), () =>
        {
            try
            {
                RunUnlessGone(callback, owner);
                completion.SetResult();
            }
            catch (Exception error)
            {
                completion.SetException(error);
            }
        });
        return completion.Task;
    }

    /// <summary>Fire and forget: an error of the callback is logged as unhandled.</summary>
    public static void AsyncTask(float duration, Action? callback, EngineObject? owner = null)
    {
        var delayMs = ToMilliseconds(duration);
        owner ??= callback?.Target as EngineObject;
        if (delayMs <= 0)
        {
            RunLoggingErrors(callback, owner);
            return;
        }

        GameWorld.Current.Timers.Schedule(TimeSpan.FromMilliseconds(delayMs), () => RunLoggingErrors(callback, owner));
    }

    /// <summary>Whole milliseconds, computed in single precision and truncated toward zero.</summary>
    internal static int ToMilliseconds(float duration) => (int)(duration * 1000f);

    private static void RunLoggingErrors(Action? callback, EngineObject? owner)
    {
        try
        {
            RunUnlessGone(callback, owner);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"TaskUtil.AsyncTask callback {(callback is null ? string.Empty : PublicMono.Describe(callback))}");
        }
    }

    private static void RunUnlessGone(Action? callback, EngineObject? owner)
    {
        if (owner is not null && owner.IsDestroyed)
        {
            return;
        }

        callback?.Invoke();
    }
}
