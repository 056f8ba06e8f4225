using System.Collections;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Asks for an interstitial when its object appears (at once or after a delay) or disappears, and for the
/// banner when it appears. Whether an advert really shows is the service's business.
/// </summary>
public sealed class InsShow : Behaviour
{
    public bool ShowOnEnable;
    public bool RefreshBanner;
    public bool IsDelay;

    /// <summary>Seconds of game time before the activation interstitial, with <see cref="IsDelay"/>.</summary>
    public float DelayTime = 0.1f;

    public bool ShowOnDisable;

    private Coroutine? delayed;

    public void ShowInsert() => AdService.Instance.ShowInterstitial();

    public void ShowBanner() => AdService.Instance.ShowBanner();

    public IEnumerator DalayIns()
    {
        yield return new WaitForSeconds(DelayTime);
        delayed = null;
        ShowInsert();
    }

    protected override void OnEnable()
    {
        if (ShowOnEnable)
        {
            Log.Info($"{SceneName}: {GameObject.Name} 显示时请求插屏广告");
            if (IsDelay)
            {
                delayed = StartCoroutine(DalayIns());
            }
            else
            {
                ShowInsert();
            }
        }

        if (RefreshBanner)
        {
            Log.Info($"{SceneName}: {GameObject.Name} 显示时请求横幅广告");
            ShowBanner();
        }
    }

    protected override void OnDisable()
    {
        // The delayed request belongs to this appearance: gone before its time, it asks for nothing.
        StopCoroutine(delayed);
        delayed = null;
        if (ShowOnDisable)
        {
            Log.Info($"{SceneName}: {GameObject.Name} 隐藏时请求插屏广告");
            ShowInsert();
        }
    }

    private static string SceneName => GameWorld.Current.ActiveScene.Name;
}
