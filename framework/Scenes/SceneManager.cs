using System.Collections;
using NitroSprint.Engine;

namespace Corvane;

/// <summary>
/// Loads a scene by build index in the background. The load and its progress loop are coroutines of the
/// dispatcher's object, which survives the scene change they cause.
/// </summary>
public sealed class SceneManager : Singleton<SceneManager>
{
    private SceneManager()
    {
    }

    /// <summary>The most recent load started by <see cref="LoadSceneAsync"/>.</summary>
    public SceneLoadOperation? asyncOperation { get; set; }

    /// <summary>
    /// Starts loading; the first steps run inside this call, so the returned operation is the new one (null for an
    /// index outside the build, with an error in the log and no callbacks).
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(int index, Action<SceneLoadOperation>? checkCallback, Action? completedCallback, bool allowAutoSwitch)
    {
        asyncOperation = null;
        var dispatcher = PublicMono.Instance;
        if (!dispatcher.IsAlive())
        {
            Log.Error($"SceneManager.LoadSceneAsync({index}) needs the PublicMono dispatcher to run its load.");
            return null;
        }

        dispatcher.StartCoroutine(LoadSequence(dispatcher, index, checkCallback, completedCallback, allowAutoSwitch));
        return asyncOperation;
    }

    private IEnumerator LoadSequence(PublicMono dispatcher, int index, Action<SceneLoadOperation>? checkCallback, Action? completedCallback, bool allowAutoSwitch)
    {
        var operation = GameWorld.Current.LoadSceneAsync(index);
        asyncOperation = operation;
        if (operation is null)
        {
            yield break;
        }

        operation.AllowSceneActivation = allowAutoSwitch;
        operation.Completed += _ =>
        {
            completedCallback?.Invoke();
            UIManager.Instance.SetRenderCamera();
        };
        dispatcher.StartCoroutine(ProgressLoop(operation, checkCallback));
        while (!operation.IsDone)
        {
            yield return null;
        }
    }

    // checkCallback runs once a frame for as long as the load was below 0.9 at the previous look.
    private static IEnumerator ProgressLoop(SceneLoadOperation operation, Action<SceneLoadOperation>? checkCallback)
    {
        if (operation.Progress < 0.9f)
        {
            yield return null;
            while (true)
            {
                checkCallback?.Invoke(operation);
                if (operation.Progress >= 0.9f)
                {
                    break;
                }

                yield return null;
            }
        }

        yield return new WaitForSeconds(0.1f);
        UIManager.Instance.SetRenderCamera();
    }
}
